using Engine;

namespace Content.Ui;

/// <summary>
/// What the death sequence drives on screen: the panel shown while dead with its message, the
/// black veil it fades in, the fade that covers the respawn, the revival offer with its two
/// answers, and the filter that greys the camera.
/// </summary>
public sealed class DeathScreenParts
{
    public required Canvas Canvas { get; init; }

    /// <summary>Shown while the player is dead; hidden at first.</summary>
    public required SceneObject DeadPanel { get; init; }

    /// <summary>Full-screen black, transparent at first; the sequence raises its alpha.</summary>
    public required UIImage BlackScreen { get; init; }

    /// <summary>The message of the dead panel, empty at first.</summary>
    public required UIText DeadMessageText { get; init; }

    /// <summary>Opaque black over everything while the player is moved to the respawn point; hidden at first.</summary>
    public required SceneObject FadeImage { get; init; }

    /// <summary>The revival offer shown when health runs out; hidden at first.</summary>
    public required SceneObject RewardedPanel { get; init; }

    /// <summary>Takes the offer: a rewarded video, then the player is healed.</summary>
    public required UIButton AcceptButton { get; init; }

    /// <summary>Declines the offer: the player dies.</summary>
    public required UIButton DeclineButton { get; init; }

    /// <summary>On the game camera, off until the death sequence switches it on.</summary>
    public required GreyscaleFilter Filter { get; init; }
}
