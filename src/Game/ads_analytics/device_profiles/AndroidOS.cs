namespace Game;

public enum AndroidOS
{
    Any,
    Android_5_0,
    Android_5_1,
    Android_6_0,
    Android_7_0,
    Android_7_1,
    Android_8_0,
    Android_8_1,
    Android_9_0,
    Android_10,
    Android_11,
    Android_12,
}
