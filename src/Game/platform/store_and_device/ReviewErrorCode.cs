namespace Game.Platform;

// How the store's review flow can fail.
public enum ReviewErrorCode
{
    NoError,
    NoActiveActivity,
    PlayStoreNotFound,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
}
