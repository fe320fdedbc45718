using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class LevelsProfileTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void ARecordIsTwoStoredValuesUnderTheLevelsKeys()
    {
        LevelsProfile.SetLevelInfo(2, new LevelInfo { IsAvailable = true, StarsCount = 3 });
        Assert.Equal("LevelInfo_2_LevelInfo.isAvaiable", LevelsProfile.GetLevelId(2, LevelsProfile.AvailableKey));
        Assert.Equal("""{"$content":true,"$type":"System.Boolean"}""", _rt.Store.GetString("LevelInfo_2_LevelInfo.isAvaiable"));
        Assert.Equal("""{"$content":3,"$type":"System.Int32"}""", _rt.Store.GetString("LevelInfo_2_LevelInfo.StarsCount"));
        var read = LevelsProfile.GetLevelInfo(2);
        Assert.True(read.IsAvailable);
        Assert.Equal(3, read.StarsCount);
    }

    [Fact]
    public void AnUnreadableRecordReadsAsLockedAndIsWrittenBackWhole()
    {
        _rt.Store.SetString("LevelInfo_1_LevelInfo.StarsCount", "{\"$content\":");
        var read = LevelsProfile.GetLevelInfo(1);
        Assert.Equal(0, read.StarsCount);
        Assert.False(read.IsAvailable);
        Assert.Equal("""{"$content":0,"$type":"System.Int32"}""", _rt.Store.GetString("LevelInfo_1_LevelInfo.StarsCount"));
    }

    [Fact]
    public void TheLevelSelectOpensLevelOneOnAFreshStoreAndLocksTheOthers()
    {
        var template = SceneObject.CreateTemplate("LevelButton");
        var button = template.AddComponent<LevelButtonController>();
        button.Button = template.AddComponent<UIButton>();
        button.LevelText = template.AddComponent<UIText>();
        var stars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            stars[i] = new SceneObject("Star" + i);
            stars[i].Transform.SetParent(template.Transform, false);
        }
        button.Stars = stars;
        LevelsProfile.SetLevelInfo(2, new LevelInfo { IsAvailable = true, StarsCount = 5 });

        var list = new SceneObject("Levels");
        list.SetActive(false);
        var select = list.AddComponent<LevelSelectManager>();
        select.LevelButtonPrefab = template;
        select.LevelsCount = 3;
        list.SetActive(true);

        Assert.True(LevelsProfile.GetLevelInfo(1).IsAvailable);
        var buttons = list.GetComponentsInChildren<LevelButtonController>();
        Assert.Equal(["1", "2", "3"], buttons.Select(b => b.LevelText!.Text));
        Assert.Equal([true, true, false], buttons.Select(b => b.Button!.Interactable));
        // More stars than the button holds light all of them.
        Assert.Equal([0, 3, 0], buttons.Select(b => b.Stars.Count(s => s.ActiveSelf)));

        buttons[1].Button!.Press();
        Assert.Equal(2, MApplication.CurrentLevel);
    }
}
