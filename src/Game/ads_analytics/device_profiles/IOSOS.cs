namespace Game;

public enum IOSOS
{
    Any,
    IOS_11,
    IOS_12,
    IOS_13,
    IOS_14,
    IOS_15,
    IOS_16,
}
