using Engine;

namespace Game.UI;

public sealed partial class PhoneCallCheatsManager
{
    public const string HeadPart = "Head";
    public const string LeftBraceletPart = "LBracelet";
    public const string RightBraceletPart = "RBracelet";

    // One press steps the chosen kind: all its pieces off, then the next one on, or none after the
    // last. The position is shared by the three kinds, so switching kind goes on from it.
    public void ImplementBodyPart(string name)
    {
        var hub = GameManager.instance;
        if (hub is null)
            return;
        var pieces = name switch
        {
            HeadPart => hub.HeadHelmetCheatManager,
            LeftBraceletPart => hub.braceletLeftCheatManager,
            RightBraceletPart => hub.braceletRightCheatManager,
            _ => null,
        };
        if (pieces is null)
            return;
        foreach (var piece in pieces)
            Hide(piece.vehicleItemObject);
        if (currentIndex >= pieces.Length)
        {
            currentIndex = 0;
            return;
        }
        Show(pieces[currentIndex].vehicleItemObject);
        currentIndex++;
    }

    public void OpenMainPanel() => OpenScreen(MainScreen, null);

    public void OpenButtonsPanel() => OpenScreen(ButtonsScreen, null);

    public void OpenCallingPanel() => OpenScreen(CallingScreen, null);

    public void OpenOutfitPanel() => OpenScreen(outfitScreen, CallingScreen);

    public void OpenTrainPanel() => OpenScreen(trainScreen, CallingScreen);

    public void OpenContactsPanel() => OpenScreen(SpawningScreen, ContactsScreen);

    public void OpenEmailPanel() => OpenScreen(EmailScreen, null);

    public void OpenGalleryPanel() => OpenScreen(GalleryScreen, null);

    // Shows one screen and hides the others, but for the one left as it is.
    private void OpenScreen(SceneObject? shown, SceneObject? untouched)
    {
        Play(btnClickSound);
        Span<SceneObject?> screens = [MainScreen, ButtonsScreen, CallingScreen, ContactsScreen, SpawningScreen, EmailScreen, GalleryScreen, outfitScreen, trainScreen];
        foreach (var screen in screens)
        {
            if (screen == shown || screen == untouched)
                continue;
            Hide(screen);
        }
        Show(shown);
    }
}
