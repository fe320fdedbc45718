using System.Numerics;
using Engine;
using Game.Character;
using Game.UI;

namespace Game.Missions;

public sealed partial class GameEventManager
{
    public const string QwestFailedSound = "QwestFailed";
    public const float ResetCancelDelay = 10f;

    // Missions waiting to be offered again: a fresh copy of a failed, cancelled or repeated mission
    // gets its start point once the hero has left the old one (and any delay has passed).
    private readonly List<(Qwest Qwest, float NotBefore)> pendingOffers = [];

    public QwestMaker? Maker => GetComponentInChildren<QwestMaker>(true);

    public IReadOnlyList<Qwest> PendingQwests
    {
        get
        {
            pendingView.Clear();
            foreach (var (qwest, _) in pendingOffers)
                pendingView.Add(qwest);
            return pendingView;
        }
    }

    private readonly List<Qwest> pendingView = [];

    public void StartQwest(Qwest qwest)
    {
        if (TimeQwestActive || !availableQwests.Contains(qwest))
            return;
        ActiveQwests.Add(qwest);
        MarkedQwest = qwest;
        availableQwests.Remove(qwest);
        qwest.Init();
        // A first task may already have finished the mission (a teleport, a skipped purchase).
        if (qwest.IsTimeQwest && ActiveQwests.Contains(qwest))
        {
            CurrentTimeQwest = qwest;
            BackgroundMusic.instance?.PlayTimeQuestClip();
        }
    }

    public void QwestFailed(Qwest qwest) => EndQwest(qwest, cancelled: false);

    public void QwestCancel(Qwest qwest) => EndQwest(qwest, cancelled: true);

    private void EndQwest(Qwest qwest, bool cancelled)
    {
        if (!ActiveQwests.Contains(qwest))
            return;
        var task = qwest.GetCurrentTask();
        if (cancelled)
            task?.Cancel();
        else
            task?.Finished();
        ActiveQwests.Remove(qwest);
        if (MarkedQwest == qwest)
            MarkedQwest = ActiveQwests.Count > 0 ? ActiveQwests[0] : null;
        if (cancelled)
        {
            QwestMessages.Post(MessageType.QuestItem, qwest.QwestTitle + " canceled");
        }
        else
        {
            QwestMessages.Post(MessageType.QuestFailed, qwest.QwestTitle);
            PointSoundManager.Instance?.PlaySoundAtPoint(Vector3.Zero, QwestFailedSound);
        }
        if (CurrentTimeQwest == qwest)
        {
            CurrentTimeQwest = null;
            BackgroundMusic.instance?.StopTimeQuestClip();
        }
        QwestTimerManager.InstanceOrNull?.QwestCanceled(qwest);
        // The player is never locked out: the mission comes back afresh once he has left its start.
        OfferAgain(qwest, 0f);
    }

    public void QwestResolved(Qwest qwest)
    {
        if (CurrentTimeQwest is not null)
        {
            if (CurrentTimeQwest != qwest)
                return;
            CurrentTimeQwest = null;
            BackgroundMusic.instance?.StopTimeQuestClip();
        }
        if (!ActiveQwests.Remove(qwest))
            return;
        nextQuests.Clear();
        if (qwest.RepeatableQuest)
        {
            nextQuests.Add(qwest);
        }
        else
        {
            var status = QwestProfile.QwestStatus;
            if (!status.ContainsKey(qwest.Name))
            {
                status[qwest.Name] = true;
                QwestProfile.QwestStatus = status;
            }
            nextQuests.AddRange(qwest.QwestTree);
        }
        if (MarkedQwest == qwest)
            MarkedQwest = ActiveQwests.Count > 0 ? ActiveQwests[0] : null;
        foreach (var next in nextQuests)
        {
            if (next == qwest)
                OfferAgain(qwest, 0f);
            else
                MakeAvailable(next);
        }
    }

    /// <summary>
    /// The shop's notice after a purchase or a give: a buy task finding its item owned moves on.
    /// Purchases as game events still reach the achievements only.
    /// </summary>
    public void ShopNotice() => ByPass(0, static (t, _) => (t as BuyGameItemTask)?.ShopNotice());

    // After a declined race the mission is offered again a little later.
    public void ResetQwestCancel(Qwest qwest) => OfferAgain(qwest, ResetCancelDelay);

    /// <summary>Places the pooled start marker of a mission at its start position.</summary>
    public void GenerateQwestStartPoint(Qwest qwest)
    {
        if (!QwestStartPrefab.IsAlive())
        {
            Log.Error("GameEventManager: no start point template for " + qwest.Name);
            return;
        }
        var marker = PoolManager.Instance.GetFromPool<QwestStart>(QwestStartPrefab);
        if (marker is null)
            return;
        PoolManager.Instance.AddBeforeReturnEvent(marker, static obj =>
        {
            if (obj.GetComponent<QwestStart>() is { } start)
                start.Qwest = null;
        });
        marker.Qwest = qwest;
        marker.Transform.SetParent(Transform, true);
        marker.Transform.Position = qwest.StartPosition;
        marker.Transform.LocalScale = Vector3.One * (qwest.AdditionalStartPointRadius + 1f);
    }

    /// <summary>Builds the scene's missions and offers each one not yet done whose parent is done or absent.</summary>
    public void RebuildQwests()
    {
        var maker = Maker;
        if (!maker.IsAlive())
            return;
        var status = QwestProfile.QwestStatus;
        foreach (var qwest in maker.Rebuild())
        {
            if (QwestProfile.IsDone(status, qwest.Name))
                continue;
            if (qwest.ParentQwest is null || QwestProfile.IsDone(status, qwest.ParentQwest.Name))
                MakeAvailable(qwest);
        }
    }

    private void MakeAvailable(Qwest qwest)
    {
        if (availableQwests.Contains(qwest) || ActiveQwests.Contains(qwest))
            return;
        availableQwests.Add(qwest);
        GenerateQwestStartPoint(qwest);
    }

    private void OfferAgain(Qwest qwest, float delay)
    {
        // One copy of a mission on offer at a time, however many ways it came back.
        if (IsOffered(qwest.Name))
            return;
        var fresh = Maker is { } maker && maker.IsAlive() ? maker.RebuildOne(qwest) : null;
        if (fresh is null)
            return;
        pendingOffers.Add((fresh, Runtime.Current.Time.Time + delay));
    }

    private bool IsOffered(string name)
    {
        foreach (var (pending, _) in pendingOffers)
        {
            if (pending.Name == name)
                return true;
        }
        foreach (var available in availableQwests)
        {
            if (available.Name == name)
                return true;
        }
        return false;
    }

    private void OfferPendingQwests()
    {
        if (pendingOffers.Count == 0)
            return;
        var now = Runtime.Current.Time.Time;
        var hero = PlayerInteractionsManager.Instance;
        var at = hero.IsAlive() ? hero.GetPlayerPosition() : new Vector3(float.MaxValue);
        for (var i = pendingOffers.Count - 1; i >= 0; i--)
        {
            var (qwest, notBefore) = pendingOffers[i];
            var reach = qwest.AdditionalStartPointRadius + 1f + StartClearance;
            if (now < notBefore || Vector3.DistanceSquared(at, qwest.StartPosition) < reach * reach)
                continue;
            pendingOffers.RemoveAt(i);
            MakeAvailable(qwest);
        }
    }

    // How far beyond a start point's own radius the hero must be before it is offered again.
    private const float StartClearance = 1f;
}
