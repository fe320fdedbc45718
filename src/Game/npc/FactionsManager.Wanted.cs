using Engine;
using Game.Character;

namespace Game;

// Crimes, the police wanted level and the police calming down after a quiet spell.
public sealed partial class FactionsManager
{
    public const float PolliceAttentionTime = 20f;
    public const float PoliceRelationWarmingValue = 0.5f;
    public const int MaxWantedStars = 5;
    public const float MaxShownHostility = 10f;

    public UISlider? CopRelationSlider;
    public UISlider? CopRelationSubSlider;

    public readonly List<HitEntity> victimsList = [];
    public float lastCrimeTime;

    private SlowUpdateProc? slowUpdateProc;

    public int CrimesCommitted { get; private set; }

    public HitEntity? LastAttackedHuman { get; private set; }

    /// <summary>Wanted stars shown now, from the police standing.</summary>
    public int WantedStars => StarsFor(GetPlayerRelationsValue(Faction.Police));

    // Only hostility counts: a police standing above 0 is goodwill, never a wanted level.
    public static float PoliceHostility(float policeValue) => MathF.Max(0f, -policeValue);

    // One star per 2 points of hostility, whole stars only, never more than the HUD has.
    public static int StarsFor(float policeValue) =>
        Math.Min(MaxWantedStars, (int)(PoliceHostility(policeValue) / PlayerRelations.OneStarWeight));

    // Once the police are hostile further crimes only keep them alert: crimes alone never push the
    // wanted level beyond five stars.
    public void CommitedACrime()
    {
        CrimesCommitted++;
        if (FindPlayerRelations(Faction.Police).CurrentRelations != Relations.Hostile)
        {
            ChangePlayerRelations(Faction.Police, -1f);
            ChangeFriendlyFactionsRelation(Faction.Police, -1f);
        }
        lastCrimeTime = Runtime.Current.Time.Time;
    }

    // A victim counts once while it is out of the pool, however often it is hit; only those the
    // police stand up for count at all.
    public void PlayerAttackHuman(HitEntity victim)
    {
        LastAttackedHuman = victim;
        if (victimsList.Contains(victim) || GetNpcRelations(victim.Faction, Faction.Police) != Relations.Friendly)
            return;
        victimsList.Add(victim);
        CommitedACrime();
        var pool = PoolManager.InstanceOrNull;
        if (pool.IsAlive())
            pool.AddBeforeReturnEvent(victim, _ => victimsList.Remove(victim));
    }

    public void UpdateCopRelationSlider()
    {
        var police = GetPlayerRelationsValue(Faction.Police);
        if (CopRelationSubSlider.IsAlive())
            CopRelationSubSlider.Value = PoliceHostility(police);
        if (CopRelationSlider.IsAlive())
            CopRelationSlider.Value = StarsFor(police);
    }

    // The police value alone decides the step; their friends warm with it whatever they stand at.
    public void SlowUpdate()
    {
        if (Runtime.Current.Time.Time > lastCrimeTime + PolliceAttentionTime && GetPlayerRelationsValue(Faction.Police) < 0f)
        {
            ChangePlayerRelations(Faction.Police, PoliceRelationWarmingValue);
            ChangeFriendlyFactionsRelation(Faction.Police, PoliceRelationWarmingValue);
        }
    }

    private void SetUpSliders()
    {
        if (CopRelationSubSlider.IsAlive())
        {
            CopRelationSubSlider.MaxValue = MaxShownHostility;
            CopRelationSubSlider.Value = 0f;
        }
        if (CopRelationSlider.IsAlive())
        {
            CopRelationSlider.MaxValue = MaxWantedStars;
            CopRelationSlider.Value = 0f;
        }
    }
}
