/*
 * Keeps animators and rig renderers in slot lists and runs them at set points of the frame. Each
 * member stores its slot in SystemIndex, with -1 meaning not listed, so adding twice is harmless
 * and removal needs no search. Removal only empties the slot, since a callback may remove members
 * while a pass walks the list; AdvanceFrame and UpdateRigPrimitives close the gaps once their
 * loops are done. An exception is logged per member and doesn't stop the others.
 */
namespace Engine;

/// <summary>The enabled animators and rig renderers of a runtime, advanced by the frame loop at fixed points.</summary>
internal sealed class AnimatorSystem(Runtime runtime)
{
    private readonly List<Animator?> _animators = [];
    private readonly List<RigPrimitives?> _rigs = [];
    private bool _animatorsDirty;
    private bool _rigsDirty;

    public void Add(Animator animator)
    {
        if (animator.SystemIndex >= 0)
            return;
        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    public void Remove(Animator animator)
    {
        if (animator.SystemIndex < 0)
            return;
        // Shifting the list here would make a running pass skip a member and leave the later
        // SystemIndex values wrong.
        _animators[animator.SystemIndex] = null;
        animator.SystemIndex = -1;
        _animatorsDirty = true;
    }

    public void Add(RigPrimitives rig)
    {
        if (rig.SystemIndex >= 0)
            return;
        rig.SystemIndex = _rigs.Count;
        _rigs.Add(rig);
    }

    public void Remove(RigPrimitives rig)
    {
        if (rig.SystemIndex < 0)
            return;
        _rigs[rig.SystemIndex] = null;
        rig.SystemIndex = -1;
        _rigsDirty = true;
    }

    /// <summary>Physics-step animators advance by the fixed step, after the behaviours' physics callbacks.</summary>
    public void AdvancePhysicsStep(float fixedDelta)
    {
        // The count is taken up front, so an animator added by a callback, or removed and added
        // again, waits for the next pass.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is not null && a.UpdateMode is AnimatorUpdateMode.AnimatePhysics)
                Run(a, fixedDelta);
        }
    }

    /// <summary>Frame animators advance after update, routines and delayed calls, before late update.</summary>
    public void AdvanceFrame(float scaledDelta, float unscaledDelta)
    {
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null || a.UpdateMode is AnimatorUpdateMode.AnimatePhysics)
                continue;
            Run(a, a.UpdateMode is AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta);
        }
        // Gaps left by physics steps are closed here too, as those passes only skip them.
        if (_animatorsDirty)
            Compact(_animators, static (a, i) => a.SystemIndex = i);
        _animatorsDirty = false;
    }

    /// <summary>Rig renderers follow their bones once everything that poses bones this frame has run.</summary>
    public void UpdateRigPrimitives()
    {
        var count = _rigs.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _rigs[i];
            if (r is null)
                continue;
            try
            {
                r.Follow();
            }
            catch (Exception e)
            {
                runtime.Log.Write(LogLevel.Error, $"RigPrimitives on {r.Name} failed: {e}");
            }
        }
        if (_rigsDirty)
            Compact(_rigs, static (r, i) => r.SystemIndex = i);
        _rigsDirty = false;
    }

    private void Run(Animator a, float dt)
    {
        // The animator stays listed after a failure and is tried again at its next update.
        try
        {
            a.Evaluate(dt);
        }
        catch (Exception e)
        {
            runtime.Log.Write(LogLevel.Error, $"Animator on {a.Name} failed: {e}");
        }
    }

    private static void Compact<T>(List<T?> list, Action<T, int> setIndex) where T : class
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var item = list[r];
            if (item is null)
                continue;
            // w never passes r, so no unread entry is overwritten. [A, null, B] becomes [A, B],
            // and B's index goes from 2 to 1.
            list[w] = item;
            setIndex(item, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }
}
