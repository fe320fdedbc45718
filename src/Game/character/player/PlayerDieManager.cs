using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Character;

// Runs the hero's death: the ragdoll chosen by the killing blow, the grey and darkening screen,
// the clearing of the fight around the body, and the respawn at the hospital, at the police point
// after a police kill, or at the nearest port after drowning.
public sealed partial class PlayerDieManager : Behaviour
{
    public delegate void PlayerDied(float timeOfDeath);

    public delegate void PlayerResurrect(float resurrectionTime);

    public const float ClearAroundRadius = 160f;
    public const float ClearWait = 2f;
    public const float FadeWait = 1f;
    public const float AfterRespawnWait = 2f;

    public const string DiedBlastEvent = "Player_Died_Blast";
    public const string DiedPoliceEvent = " Player_Died_Police";
    public const string DiedWaterEvent = "Player_Died_Water";
    public const string DiedNpcEvent = "Player_Died_NPC";

    private static readonly RuntimeSlot<PlayerDieManager> InstanceSlot = new();

    public UILinks Links = new();
    public float BlackScreenLevel;
    public float FadeSpeed = 0.1f;
    public bool LostWeaponAfterDead = true;
    public SceneObject? HospitalRessurectPoint;
    public SceneObject? PoliceRessurectPoint;
    public SceneObject[] Ports = [];
    public bool dieInCar;
    public RagdolChanger[] RagdolChangers = [];
    public PlayerDied? PlayerDiedEvent;
    public PlayerResurrect? PlayerResurrectEvent;

    // Declared by the death screen's design; nothing reads them.
    public string DeadMessage = "";
    public float TextTypingDelay = 0.2f;
    public float WaitingTime = 1f;
    public int HospitalRessurectCost = 500;
    public int PoliceRessurectCost = 1000;

    private bool deadEventTriggered;

    public static PlayerDieManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<PlayerDieManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    public bool DeadEventTriggered => deadEventTriggered;

    public Player? player => PlayerManager.Instance?.Player;

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public SceneObject? GetSpecificRagdoll(DamageType damageType)
    {
        foreach (var changer in RagdolChangers)
        {
            if (changer.LastHitDamageType == damageType)
                return changer.ChangedRagdoll;
        }
        return null;
    }

    public void OnPlayerDie()
    {
        if (deadEventTriggered)
            return;
        deadEventTriggered = true;
        ResetPanel();
        PlayerDiedEvent?.Invoke(Runtime.Current.Time.Time);
        ClearWantedLevel();
        StartRoutine(DeathRoutine());
    }

    // Death wipes the slate with the police and their friends: the hero comes back with no stars.
    private static void ClearWantedLevel()
    {
        var factions = FactionsManager.InstanceOrNull;
        if (!factions.IsAlive())
            return;
        factions.ChangePlayerRelations(Faction.Police, Relations.Neutral);
        factions.ChangeFriendlyFactionsRelation(Faction.Police, Relations.Neutral);
    }

    public void ResetPanel()
    {
        if (Links.BlackScreen.IsAlive())
            Links.BlackScreen.Colour = new Colour(0f, 0f, 0f, 0f);
        if (Links.DeadMessageText.IsAlive())
            Links.DeadMessageText.Text = "";
    }

    public void RessurectPlayer()
    {
        var hero = player;
        if (!hero.IsAlive())
        {
            Log.Warning("No player to resurrect");
            return;
        }
        hero.Resurrect();
        Game.Shop.GarageManager.Instance?.ResetLuxuryVehicle();
        Game.Shop.GarageManager.Instance?.ResetVehicle();

        var point = ChooseRespawnPoint(hero);
        SendDeathEvents(hero);
        if (point.IsAlive())
        {
            var at = point.Transform.Position;
            if (hero.dontGoThroughThings.IsAlive())
                hero.dontGoThroughThings.SetPrevPostion(at);
            hero.Transform.Position = at;
            hero.Transform.Rotation = point.Transform.Rotation;
        }
        else
        {
            Log.Warning("No respawn point: the hero gets up where it fell");
        }

        SetDeathLook(false);
        PlayerResurrectEvent?.Invoke(Runtime.Current.Time.Time);
    }

    private SceneObject? ChooseRespawnPoint(Player hero)
    {
        if (hero.LastDamageType == DamageType.Water)
        {
            LoseWeapon(hero);
            var port = NearestPort(hero.Transform.Position);
            if (port.IsAlive())
                return port;
            // A city without a harbour still has a hospital to wake up in.
            Log.Warning("No port to respawn a drowned hero at: the hospital takes it");
            return HospitalRessurectPoint;
        }
        if (KilledByPolice(hero))
        {
            LoseWeapon(hero);
            return PoliceRessurectPoint.IsAlive() ? PoliceRessurectPoint : HospitalRessurectPoint;
        }
        return HospitalRessurectPoint;
    }

    // The first port wins a tie: a later one only when strictly nearer.
    private SceneObject? NearestPort(Vector3 position)
    {
        SceneObject? nearest = null;
        var best = float.MaxValue;
        foreach (var port in Ports)
        {
            if (!port.IsAlive())
                continue;
            var d = Vector3.DistanceSquared(port.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = port;
            }
        }
        return nearest;
    }

    private static void SendDeathEvents(Player hero)
    {
        var owner = hero.LastHitOwner;
        var hasOwner = owner.IsAlive();
        var byPolice = KilledByPolice(hero);
        if (hasOwner && hero.LastDamageType == DamageType.Explosion)
            AdsManager.SendFirebaseEevents(DiedBlastEvent);
        if (byPolice)
            AdsManager.SendFirebaseEevents(DiedPoliceEvent);
        if (hero.LastDamageType == DamageType.Water)
            AdsManager.SendFirebaseEevents(DiedWaterEvent);
        if (hasOwner && hero.LastDamageType != DamageType.Explosion && !byPolice)
            AdsManager.SendFirebaseEevents(DiedNpcEvent);
    }

    private static bool KilledByPolice(Player hero) => hero.LastHitOwner.IsAlive() && hero.LastHitOwner.Faction == Faction.Police;

    private void LoseWeapon(Player hero)
    {
        if (LostWeaponAfterDead)
            hero.LostCurrentWeapon();
    }

    private IEnumerator DeathRoutine()
    {
        SetDeathLook(true);
        if (Links.DeadPanel.IsAlive())
            Links.DeadPanel.SetActive(true);

        var black = Links.BlackScreen;
        while (black.IsAlive() && black.Colour.A < BlackScreenLevel)
        {
            black.Colour = new Colour(0f, 0f, 0f, black.Colour.A + FadeSpeed);
            yield return WaitEndOfFrame.Instance;
        }

        var hero = player;
        if (hero.IsAlive())
            EntityManager.Instance.ReturnToPoolAllEnemiesAroundPoint(HeroPosition(hero), ClearAroundRadius);
        yield return new WaitSeconds(ClearWait);

        var fade = GameManager.instance?.fadeinImg;
        if (fade.IsAlive())
            fade.SetActive(true);
        yield return new WaitSeconds(FadeWait);

        RessurectPlayer();
        deadEventTriggered = false;
        // The dead panel closes with its veil, so the game comes back undimmed behind the fade.
        if (Links.DeadPanel.IsAlive())
            Links.DeadPanel.SetActive(false);
        ResetPanel();
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        yield return new WaitSeconds(AfterRespawnWait);

        dieInCar = false;
        fade = GameManager.instance?.fadeinImg;
        if (fade.IsAlive())
            fade.SetActive(false);
    }

    // The body lies where the ragdoll went, not where the hero's switched-off object stayed.
    private static Vector3 HeroPosition(Player hero)
    {
        var hips = hero.GetRagdollHips();
        return hero.CurrentRagdoll.IsAlive() && hips is not null ? hips.Position : hero.Transform.Position;
    }

    private static void SetDeathLook(bool on)
    {
        var filter = GameManager.instance?.cam;
        if (filter.IsAlive())
            filter.Enabled = on;
        SoundManager.instance.GameSoundMuted = on;
    }
}
