using Engine;
using Game;
using Game.UI;

namespace Content.Ui;

/// <summary>The dump's "hud" and "phone" keys.</summary>
public static class HudDump
{
    public static Dictionary<string, object?> Hud(MiniMapController? map, UIMarkManager? marks)
    {
        var danger = DangerIndicator.Instance;
        var staticMark = marks.IsAlive() ? marks.m_StaticMark.mark : null;
        return new Dictionary<string, object?>
        {
            ["danger"] = danger is not null && danger.IsActive ? danger.Message : null,
            // The missions' task marks and the mark manager's own.
            ["marks"] = (marks.IsAlive() ? marks.ShownCount : 0) + (ScreenMarks.Instance?.ShownCount ?? 0),
            ["staticMark"] = new Dictionary<string, object?>
            {
                ["shown"] = staticMark.IsAlive() && staticMark.SceneObject.ActiveInHierarchy && !staticMark.IsHidden,
                ["label"] = staticMark is UIMarkView view && view.m_DistanceLabel.IsAlive() ? view.m_DistanceLabel.Text : null,
            },
            ["powerUps"] = PowerUpTimeStatusPanel.Instance is { } panel ? panel.TrackedCount : 0,
            ["minimapIcons"] = map.IsAlive() ? map.IconCount : 0,
            ["minimapPictures"] = map.IsAlive() && map.renderTex is { } picture ? picture.FramesDrawn : 0,
            // The bars over hurt people and posts now shown.
            ["healthBars"] = SceneObject.FindObjectsOfType<Game.Character.WorldStatBar>().Count(b => b.Shown && b.SceneObject.ActiveInHierarchy),
        };
    }

    public static Dictionary<string, object?> Phone(GameManager? hub, PhoneCallCheatsManager? phone)
    {
        var spawn = phone.IsAlive() ? phone.LastSpawn : null;
        return new Dictionary<string, object?>
        {
            ["open"] = hub.IsAlive() && hub.phoneCallPanel.IsAlive() && hub.phoneCallPanel.ActiveInHierarchy,
            ["state"] = phone.IsAlive() ? phone.PhoneState : 0,
            ["lastSpawn"] = spawn is null ? null : new Dictionary<string, object?>
            {
                ["name"] = spawn.Name,
                ["position"] = spawn.Vehicle.IsAlive() ? StateDump.Vector(spawn.Vehicle.Transform.Position) : null,
            },
        };
    }
}
