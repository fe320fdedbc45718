/*
 * Checks one line of the achievement list and the list that is filled with such lines. Item builds
 * a line template with its texts, icon, slider and two containers, each on a child object made by
 * Part. The first test fills that line directly; the second uses it as the source of the panel's
 * lines and opens and closes the list through its view controller. The panel takes its data from
 * the hub, so the hub and the pool are made before the list is opened.
 */
using Engine;
using Game.Missions;

namespace Game.Tests.Missions.Interface;

public sealed class AchievementPanelItemTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Count and slider need both the full info and a target above zero: 0 of 0 shows neither, and
    /// 3 of 10 without the full info shows neither.
    /// </summary>
    [Theory]
    [InlineData(true, false, 3, 10, "3 / 10", true)]
    [InlineData(true, true, 10, 10, "10 / 10", true)]
    [InlineData(true, false, 0, 0, "", false)]
    [InlineData(false, true, 3, 10, "", false)]
    public void ALineShowsItsProgressOnlyWithTheFullInfo(bool full, bool done, int progress, int target, string count, bool slider)
    {
        var item = Item();
        var icon = Sprites.Current.AddGenerated("Icon", 2, 2, static (_, _) => Colour.White);

        item.InitInfo(new AchievmentInfo("Car thief", "Take three cars", icon, done, progress, target, full));

        Assert.Equal("Car thief", item.AchievName!.Text);
        Assert.Equal("Take three cars", item.AchievDescription!.Text);
        Assert.Same(icon, item.AchievIcon!.Sprite);
        Assert.Equal(count, item.StatusText!.Text);
        Assert.Equal(slider, item.StatusSlider!.SceneObject.ActiveSelf);
        // Without the full info both containers are hidden, so a done achievement is then not
        // marked as done.
        Assert.Equal(full && done, item.DoneContrainer!.ActiveSelf);
        Assert.Equal(full && !done, item.NotDoneContainer!.ActiveSelf);
        // Slider values are compared only when the slider is visible, and are cast to int because
        // it holds them in another number type.
        if (slider)
            Assert.Equal((progress, target), ((int)item.StatusSlider.Value, (int)item.StatusSlider.MaxValue));
    }

    [Fact]
    public void TheViewControllerOpensAndClosesTheListWhichFillsFromTheHubEachTime()
    {
        var hub = new SceneObject("Hub").AddComponent<GameEventManager>();
        var thief = hub.SceneObject.AddComponent<CarThiefAchievement>();
        thief.achievementName = "Car thief";
        // Progress is set by hand, so no game events are needed to get 1 of 3.
        thief.achiveParams = new Achievement.SaveLoadAchievmentStruct(false, 1, 3);
        hub.allAchievements.Add(thief);
        new SceneObject("Pool").AddComponent<PoolManager>();
        var obj = new SceneObject("List");
        // Inactive while it is put together, so that opening is what first fills it.
        obj.SetActive(false);
        var panel = obj.AddComponent<AchievmentPanel>();
        panel.AchievPanelItem = Item().SceneObject;
        panel.achievHolder = obj.Transform;
        var view = obj.AddComponent<AchievmentsViewController>();
        view.Panel = panel;

        view.Open();
        Assert.True(view.IsOpen);
        Assert.Equal("1 / 3", Assert.Single(panel.achievItems).StatusText!.Text);
        view.Close();
        // Changed while the list is closed. Reading 2 / 3 after the next opening proves that the
        // lines are made from current data.
        thief.achiveParams = new Achievement.SaveLoadAchievmentStruct(false, 2, 3);
        view.Toggle();

        // A single line again, so the one from the first opening was not left behind.
        Assert.Equal("2 / 3", Assert.Single(panel.achievItems).StatusText!.Text);
        view.Toggle();
        Assert.False(view.IsOpen);
        Assert.Empty(panel.achievItems);
    }

    /// <summary>
    /// The parts must be children of the template so that lines made from it bring their own.
    /// </summary>
    private static AchievementPanelItem Item()
    {
        var template = SceneObject.CreateTemplate("Item");
        var item = template.AddComponent<AchievementPanelItem>();
        item.AchievName = Part<UIText>(template, "Name");
        item.AchievDescription = Part<UIText>(template, "Description");
        item.AchievIcon = Part<UIImage>(template, "Icon");
        item.StatusSlider = Part<UISlider>(template, "Slider");
        item.StatusText = Part<UIText>(template, "Count");
        item.DoneContrainer = Part<UIRect>(template, "Done").SceneObject;
        item.NotDoneContainer = Part<UIRect>(template, "NotDone").SceneObject;
        return item;
    }

    /// <summary>
    /// A separate object for the part lets the slider or a container be hidden without hiding the
    /// rest of the line.
    /// </summary>
    private static T Part<T>(SceneObject parent, string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }
}
