using System.Numerics;
using Engine;
using Game.Character;
using Game.Missions;

namespace Game.Traffic;

/// <summary>
/// A cutscene: frames played one after another, each running its actions side by side. A frame ends
/// when all its actions have ended, or when its main action ends if <see cref="Frame.EndMainAction"/>
/// is set; after the last the end callback runs. A frame outlasting its <see cref="Frame.Time"/>, or
/// the hero dying, cuts the cutscene short and runs the forced-end callback instead.
/// </summary>
public sealed class CutsceneManager : Behaviour
{
    public delegate void Callback();

    public sealed class Frame
    {
        public string Name = "";
        public Cutscene[] Scenes = [];
        public float Time = 10f;
        public bool EndMainAction;

        // Run as the frame starts, before its actions: a station clearing its exit, the hero put below.
        public Callback? OnBegin;
    }

    public Frame[] Scenes = [];
    public bool ForcedStop;
    public int sceneIndex;
    public object? prevPanel;
    public Player? player;
    public float timer;

    private Callback? callback;
    private Callback? fCallback;
    private bool init;
    private bool starting;
    private PlayerDieManager.PlayerDied? onDeath;
    private PlayerDieManager? deathSource;

    public bool Inited => init;

    public int CurrentIndex() => sceneIndex;

    /// <summary>Starts the cutscene from its first frame; one still running is cut short first.</summary>
    public void Init(Callback? cb, Callback? forcedCallback)
    {
        if (init)
            StopAllFrame();
        player = PlayerManager.Instance?.Player;
        CutscenePanel.Instance?.Open();
        sceneIndex = 0;
        callback = cb;
        fCallback = forcedCallback;
        init = true;
        WatchDeath();
        StartMove();
    }

    public void StartMove()
    {
        if (!init)
            return;
        if (sceneIndex >= Scenes.Length)
        {
            StopScene();
            return;
        }
        var frame = Scenes[sceneIndex];
        timer = frame.Time;
        starting = true;
        frame.OnBegin?.Invoke();
        foreach (var scene in frame.Scenes)
        {
            if (!scene.IsAlive())
                continue;
            scene.Init(this);
            scene.StartScene();
        }
        starting = false;
        // A frame with nothing left playing (none at all, or all done at once) is over now.
        if (init && !AnyPlaying(frame))
            StopFrame();
    }

    /// <summary>Called by an action that ended by itself.</summary>
    public void CheckFrame(Cutscene scene)
    {
        if (!init || starting || sceneIndex >= Scenes.Length)
            return;
        var frame = Scenes[sceneIndex];
        if (Array.IndexOf(frame.Scenes, scene) < 0)
            return;
        if ((scene.IsMainAction && frame.EndMainAction) || !AnyPlaying(frame))
            StopFrame();
    }

    public void StopFrame()
    {
        if (!init || sceneIndex >= Scenes.Length)
            return;
        foreach (var scene in Scenes[sceneIndex].Scenes)
        {
            if (scene.IsAlive() && scene.IsPlaying)
                scene.EndScene(false);
        }
        sceneIndex++;
        if (sceneIndex < Scenes.Length)
            StartMove();
        else
            StopScene();
    }

    public void StopScene()
    {
        if (!init)
            return;
        CutscenePanel.Instance?.Close();
        init = false;
        var end = callback;
        callback = fCallback = null;
        end?.Invoke();
    }

    /// <summary>Cuts the cutscene short: every action still playing ends, then the forced-end callback runs.</summary>
    public void StopAllFrame()
    {
        if (!init)
            return;
        CutscenePanel.Instance?.Close();
        init = false;
        var forced = fCallback;
        callback = fCallback = null;
        // The actions end before the callback, which may start another cutscene on the same camera or panel.
        foreach (var frame in Scenes)
        {
            foreach (var scene in frame.Scenes)
            {
                if (scene.IsAlive() && scene.IsPlaying)
                    scene.EndScene(false);
            }
        }
        forced?.Invoke();
    }

    /// <summary>Whether the next frame holds a camera action of its own, so the camera stays with the cutscene.</summary>
    public bool NextFrameHasCamera(Cutscene scene)
    {
        for (var i = 0; i < Scenes.Length - 1; i++)
        {
            if (Array.IndexOf(Scenes[i].Scenes, scene) < 0)
                continue;
            foreach (var next in Scenes[i + 1].Scenes)
            {
                if (next is CustscenCameraControl && next.IsAlive())
                    return true;
            }
            return false;
        }
        return false;
    }

    protected override void OnUpdate()
    {
        if (!init)
            return;
        timer -= Runtime.Current.Time.DeltaTime;
        if (timer <= 0f)
            StopAllFrame();
    }

    protected override void OnDisable() => StopAllFrame();

    // The hero's death (announced by the death manager) cuts a running cutscene short. One handler
    // is kept per cutscene, so starting it again does not pile them up.
    private void WatchDeath()
    {
        onDeath ??= _ => StopAllFrame();
        if (deathSource.IsAlive())
            deathSource.PlayerDiedEvent -= onDeath;
        deathSource = PlayerDieManager.Instance;
        if (deathSource.IsAlive())
            deathSource.PlayerDiedEvent += onDeath;
    }

    private static bool AnyPlaying(Frame frame)
    {
        foreach (var scene in frame.Scenes)
        {
            if (scene.IsAlive() && scene.IsPlaying)
                return true;
        }
        return false;
    }

    /// <summary>Puts the hero at a point at rest, with his anti-tunnelling trace starting there.</summary>
    public static void MovePlayer(Player hero, Vector3 position, Quaternion rotation)
    {
        hero.Transform.SetPositionAndRotation(position, rotation);
        foreach (var rb in hero.SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        foreach (var guard in hero.SceneObject.GetComponentsInChildren<DontGoThroughThings>())
            guard.SetPrevPostion();
    }
}
