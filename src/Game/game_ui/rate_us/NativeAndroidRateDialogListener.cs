using System.Globalization;
using Engine;

namespace Game.UI;

// The native-looking rate dialog made from its resource: the game is frozen while it is up, a
// star enables the rate button, and rating three or more goes to the store's review flow.
public sealed class NativeAndroidRateDialogListener : Behaviour
{
    public Sprite? passiveStar;
    public Sprite? activeStar;
    public UIText? title;
    public UIImage[] stars = [];
    public SceneObject? finalPanel;
    public UIButton? rateButton;
    public UIButton? exitButton;
    public int index;

    protected override void OnStart()
    {
        Runtime.Current.Time.TimeScale = 0f;
        if (rateButton.IsAlive())
            rateButton.Interactable = false;
        if (title.IsAlive())
            title.Text = "Enjoying " + Runtime.Current.Application.ProductName;
    }

    // The star's number is its object's name.
    public void starsClicked(UIImage star)
    {
        ArgumentNullException.ThrowIfNull(star);
        if (!int.TryParse(star.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            Log.Warning("Rate dialog: the star '" + star.SceneObject.Name + "' is not named by its number; ignored");
            return;
        }
        index = number;
        foreach (var image in stars)
        {
            var ok = int.TryParse(image.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n);
            image.Sprite = ok && n <= index ? activeStar : passiveStar;
        }
        if (rateButton.IsAlive())
            rateButton.Interactable = true;
        if (index >= 3)
            finalPanel?.SetActive(true);
    }

    public void rateInStoreClicked()
    {
        if (index >= 3)
        {
            // The return from the store is no return from the background: no app-open ad then.
            AdConstants.IsAdWasShowing = true;
            var review = AdController.instance?.iapInstance;
            if (review.IsAlive())
                review.showRateMenu();
            AdConstants.userHasRatedApp();
        }
        laterBtnClicked();
    }

    public void laterBtnClicked()
    {
        Runtime.Current.Time.TimeScale = 1f;
        Destroy(SceneObject);
    }
}
