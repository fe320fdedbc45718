using Engine;
using Game.Character;

namespace Game.Traffic;

/// <summary>
/// The metro network: every station, the one the hero is at and the trip under way. Getting in
/// plays the station's entry cutscene, calms the police when the hero has one or two stars, and
/// opens the map panel; the panel's buttons pick a destination and travel, or leave where he came in.
/// </summary>
public sealed class MetroManager : Behaviour
{
    public const int MaxCopStarsToLostAttention = 2;
    public const float DistanceToDisableButton = 7f;
    public const float SlowUpdateProcTime = 2f;

    private static readonly RuntimeSlot<MetroManager> InstanceSlot = new();

    public bool InMetro;
    public Metro? CurrentMetro;
    public Metro? TerminusMetro;
    public MetroPanel? MetroPanel;
    public readonly List<Metro> Metros = [];
    public Transform? player;
    public SceneObject? getInButton;
    private SlowUpdateProc slowUpdate = null!;

    public static MetroManager Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException("Metro Manager not find");

    public static bool InstanceExists => InstanceSlot.Value.IsAlive();

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        slowUpdate = new SlowUpdateProc(CheckDistance, SlowUpdateProcTime);
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnStart()
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive() && interactions.GetInMetroButton.IsAlive())
            getInButton ??= interactions.GetInMetroButton;
        player ??= PlayerManager.Instance?.Player?.Transform;
        SetButton(false);
    }

    protected override void OnPhysicsStep() => slowUpdate.ProceedOnFixedUpdate();

    public void RegisterMetro(Metro m)
    {
        if (!Metros.Contains(m))
            Metros.Add(m);
    }

    /// <summary>The hero stands at a station on foot: it becomes the current one and the get-in button shows.</summary>
    public void AtStation(Metro metro)
    {
        if (InMetro)
            return;
        CurrentMetro = metro;
        SetButton(true);
    }

    public void SetTerminus(Metro metro) => TerminusMetro = metro;

    public void GetInMetro()
    {
        if (InMetro || CurrentMetro is null)
            return;
        SetButton(false);
        InMetro = true;
        CurrentMetro.EnterInMetro(() =>
        {
            ChangePoliceRelationOnEnter();
            MetroPanel?.Open();
        });
    }

    public void TakeTheSubway()
    {
        if (CurrentMetro is null || TerminusMetro is null)
            return;
        MetroPanel?.Close();
        GameplayUtils.ResumeGame();
        TerminusMetro.ExitFromMetro();
    }

    public void ExitMetro()
    {
        if (CurrentMetro is null)
            return;
        MetroPanel?.Close();
        GameplayUtils.ResumeGame();
        CurrentMetro.ExitFromMetro();
    }

    // One or two stars are forgotten underground; three and more stay.
    public void ChangePoliceRelationOnEnter()
    {
        var factions = FactionsManager.InstanceOrNull;
        if (factions is null)
            return;
        var stars = FactionsManager.StarsFor(factions.GetPlayerRelationsValue(Faction.Police));
        if (stars is < 1 or > MaxCopStarsToLostAttention)
            return;
        factions.ChangePlayerRelations(Faction.Police, 2f);
        factions.ChangePlayerRelations(Faction.Police, 2f);
    }

    private void CheckDistance()
    {
        if (CurrentMetro is null || player is null || getInButton is null || !getInButton.ActiveSelf)
            return;
        if (System.Numerics.Vector3.Distance(player.Position, CurrentMetro.Transform.Position) > DistanceToDisableButton)
            SetButton(false);
    }

    private void SetButton(bool on)
    {
        if (getInButton.IsAlive())
            getInButton.SetActive(on);
    }
}
