using System.Numerics;
using Engine;
using Game.UI;
using global::Content.Ui;

namespace Game.Tests.Content;

// The phone in the game scene, dialled by hand.
public sealed class GameHudPhoneTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start("Game", 3);

    public void Dispose() => _rt.Dispose();

    private static PhoneCallCheatsManager Dial(string code)
    {
        var hub = GameManager.instance!;
        hub.PhoneCallToggle();
        var phone = hub.phoneCalls!;
        foreach (var c in code)
            phone.PressDigitButton(c.ToString());
        phone.CallButtonPerson();
        return phone;
    }

    private List<int> StatesOver(PhoneCallCheatsManager phone, float seconds)
    {
        var states = new List<int> { phone.PhoneState };
        for (var t = 0f; t < seconds; t += SceneRun.Frame)
        {
            _rt.Step(SceneRun.Frame);
            if (states[^1] != phone.PhoneState)
                states.Add(phone.PhoneState);
        }
        return states;
    }

    [Fact]
    public void AGoodCodeCallsThenBringsTheCarFiveMetresAheadAndClosesThePhone()
    {
        KPRemoteConfig.Inter_mbl_spwn = false;
        var hero = GameManager.instance!.player!.Transform;
        var start = hero.Position;
        var forward = hero.Forward;
        var phone = Dial(PhoneCodes.CodeOf(PhoneCallCheatsManager.SpawnVehicleType.Taxi));
        Assert.Equal([2, 4, 0], StatesOver(phone, 3.8f));
        Assert.False(GameManager.instance.phoneCallPanel!.ActiveSelf);
        var spawn = phone.LastSpawn!;
        Assert.Equal("Taxi", spawn.Name);
        Assert.Null(spawn.Vehicle.GetComponent<RewardedVideoCheck>());
        var expected = PhoneCallCheatsManager.SpawnPoint(10, start, forward);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(spawn.Vehicle.Transform.Position.X, spawn.Vehicle.Transform.Position.Z)) < 1f);
        Assert.Contains("Taxi_Generated", AdsManager.SentEvents.Select(e => e.Replace("KP_Firebase_", "", StringComparison.Ordinal)));
        Assert.DoesNotContain(_rt.Log.Recent, e => e.Message.Contains(AdsManager.InterstitialLogPrefix + PhoneCallCheatsManager.InterstitialPlacement, StringComparison.Ordinal));
        Assert.Equal("Taxi" + PhoneCallCheatsManager.SpawnedSuffix, GameManager.instance.CheatActivatedScreen!.GetComponentInChildren<UIText>()!.Text);
        // The new car is on the minimap.
        Assert.NotNull(spawn.Vehicle.GetComponent<MiniMapComponent>()?.MapObject);
    }

    [Fact]
    public void TheSpawnInterstitialIsAskedForOnlyWithItsSwitchOn()
    {
        KPRemoteConfig.Inter_mbl_spwn = true;
        Dial(PhoneCodes.CodeOf(PhoneCallCheatsManager.SpawnVehicleType.Ferrari));
        Assert.Contains(_rt.Log.Recent, e => e.Message.Contains(AdsManager.InterstitialLogPrefix + PhoneCallCheatsManager.InterstitialPlacement, StringComparison.Ordinal));
    }

    [Fact]
    public void AWrongCodeCallsThenSaysSoAndLeavesThePhoneOnTheDialPad()
    {
        var phone = Dial("0000");
        Assert.Equal([2, 3], StatesOver(phone, 4f));
        Assert.True(GameManager.instance!.phoneCallPanel!.ActiveSelf);
        Assert.True(phone.ButtonsScreen!.ActiveSelf);
        Assert.Null(phone.LastSpawn);
        Assert.Contains(_rt.Log.Recent, e => e.Message == "WrongCode");
    }

    [Fact]
    public void OpeningThePhoneHidesTheMapAndMarksAndClosingShowsThem()
    {
        var hub = GameManager.instance!;
        var phone = hub.phoneCalls!;
        hub.PhoneCallToggle();
        Assert.Equal(1, phone.PhoneState);
        Assert.True(phone.MainScreen!.ActiveSelf);
        Assert.All(phone.objsToOff, o => Assert.False(o.ActiveSelf));
        hub.PhoneCallToggle();
        Assert.Equal(0, phone.PhoneState);
        Assert.All(phone.objsToOff, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void TheSettingsSoundToggleMutesAndRestoresHalfVolume()
    {
        var box = UIGame.Instance!.Transform.GetComponentsInChildren<UIRect>(true).First(r => r.SceneObject.Name == SoundSettings.BoxName);
        // The settings panel opened: its widgets wake and read the volumes.
        box.Transform.Parent!.SceneObject.SetActive(true);
        _rt.Step(SceneRun.Frame);
        var toggle = box.Transform.Find("MusicToggle")!.SceneObject.GetComponent<UIToggle>()!;
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        Assert.Equal(0f, SoundManager.instance.GetValueByType(SoundManager.SoundType.Music));
        toggle.IsOn = true;
        Assert.Equal(0.5f, SoundManager.instance.GetValueByType(SoundManager.SoundType.Music));
        Assert.Equal(0.5f, box.Transform.Find("MusicVolume")!.SceneObject.GetComponent<UISlider>()!.Value);
    }

    [Fact]
    public void EveryMarkTypeTheMissionsAskForIsInTheList()
    {
        var marks = UIMarkManager.Instance!;
        foreach (var type in new[] { new Game.Missions.MassacreTask().MarksTypeNPC, new Game.Missions.CollectItemsTask().MarksTypePickUp, "Race", "Checkpoint" })
            Assert.NotNull(marks.m_MarksData.Find(type));
    }
}
