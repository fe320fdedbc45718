/*
 * Checks how the radio picks stations and clips, where in a clip it starts, and what it remembers
 * about a station it leaves. Each test builds its own RadioRig, switches the radio on, usually
 * tunes to a known station because switching on picks one at random, and then reads the shared
 * audio source. Time passes only through the rig's steps, so resume positions can be computed
 * exactly. LeaveTheFirstStationAt prepares the state that the two resume tests start from.
 */
using Engine;

namespace Game.Tests.Core;

public sealed class RadioManagerTests
{
    [Fact]
    public void AStationLeftMidClipResumesAsIfItHadPlayedOn()
    {
        using var rig = new RadioRig();
        var first = LeaveTheFirstStationAt(rig, 20f);
        Assert.Equal(1, rig.Radio.currentRadioIndex);
        Assert.Equal(20f, first.LastClipTime, 2);

        // The clip was left at 20 s and 30 s pass on the other station, so it must resume at 50 s.
        rig.StepSeconds(30f);
        rig.Radio.PrevStation();

        Assert.Same(first.AudioClips[0], rig.Source.Clip);
        Assert.Equal(50f, rig.Source.Time, 1);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void AStationLeftTooLongStartsAnotherClipAtARandomPlace()
    {
        using var rig = new RadioRig();
        var first = LeaveTheFirstStationAt(rig, 20f);

        // 185 s + the 1.5 s margin reach the 180 s that were left of the clip.
        rig.StepSeconds(185f);
        rig.Radio.PrevStation();

        // The station has two clips and the first was the one left, so another clip can only be
        // the second.
        Assert.Same(first.AudioClips[1], rig.Source.Clip);
        Assert.InRange(rig.Source.Time, 0f, 200f - RadioManager.ClipOffset);
        // 205 s is where the old clip would have been, 20 plus 185; the new position must not be
        // derived from it.
        Assert.NotEqual(205f, rig.Source.Time, 0);
    }

    [Fact]
    public void AFreshStationStartsAnotherClipAtThePlaceOfTheGameClock()
    {
        using var rig = new RadioRig();
        rig.StepSeconds(10f);
        rig.Radio.EnableRadio();
        rig.TuneTo(1);
        // A station that was never left has no stored position, so it moves on from its first clip
        // to the second.
        Assert.Same(rig.Radio.Stations[1].AudioClips[1], rig.Source.Clip);
        // The game clock stands a little above 10 s, counting the frame stepped by the rig, and
        // that is well inside the 200 s clip.
        Assert.Equal(Runtime.Current.Time.Time, rig.Source.Time, 1);
        Assert.True(rig.Radio.Stations[1].StationEnabled);
    }

    [Fact]
    public void SwitchingOffAndOnRemembersNothingAndPicksAStationAtRandom()
    {
        using var rig = new RadioRig();
        var picked = new HashSet<int>();
        // Twenty rounds are enough for the seeded random choice to reach both stations.
        for (var i = 0; i < 20; i++)
        {
            rig.Radio.EnableRadio();
            Assert.True(rig.Radio.isPlay);
            Assert.True(rig.Source.IsPlaying);
            picked.Add(rig.Radio.currentRadioIndex);
            rig.Step(10);
            rig.Radio.DisableRadio();
            Assert.False(rig.Source.IsPlaying);
        }
        Assert.Equal([0, 1], picked.Order());
        // Only a change of station records a position; switching off leaves both times at zero.
        Assert.All(rig.Radio.Stations, s => Assert.Equal((0f, 0f), (s.LastTime, s.LastClipTime)));
    }

    /// <summary>
    /// With two stations, a step in either direction from one lands on the other, so each case also
    /// covers wrapping for one of the directions.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 1)]
    [InlineData(1f, 1, 0)]
    [InlineData(-1f, 0, 1)]
    [InlineData(-1f, 1, 0)]
    public void TheRadioControlChangesStationOnceOnReleaseAndWraps(float axis, int from, int to)
    {
        using var rig = new RadioRig();
        rig.Radio.EnableRadio();
        rig.TuneTo(from);
        var input = Runtime.Current.Input.Virtual;
        input.SetAxis(RadioManager.RadioAxisName, axis);
        rig.Step(10);
        // Holding the control for ten frames changes nothing; the switch comes with the release.
        Assert.Equal(from, rig.Radio.currentRadioIndex);
        input.SetAxis(RadioManager.RadioAxisName, 0f);
        // Ten frames also show that the release counts once, since a second change would lead back
        // to the starting station.
        rig.Step(10);
        Assert.Equal(to, rig.Radio.currentRadioIndex);
    }

    [Fact]
    public void PrevStationFromTheFirstGoesToTheLast()
    {
        // A third station is needed here: with two, the previous and the next station would be the
        // same.
        using var rig = new RadioRig(withSilentStation: true);
        rig.Radio.EnableRadio();
        rig.TuneTo(0);
        rig.Radio.PrevStation();
        Assert.Equal(2, rig.Radio.currentRadioIndex);
        rig.Radio.NextStation();
        Assert.Equal(0, rig.Radio.currentRadioIndex);
    }

    [Fact]
    public void AStationWithoutClipsStaysSilentAndTheClipAdvanceSkipsIt()
    {
        using var rig = new RadioRig(withSilentStation: true);
        rig.Radio.EnableRadio();
        rig.TuneTo(0);
        Assert.True(rig.Source.IsPlaying);
        rig.TuneTo(2);
        Assert.False(rig.Source.IsPlaying);
        // The silent source looks like one whose clip has ended, so these frames would expose an
        // attempt to pick a next clip from the empty list.
        rig.Step(20);
        Assert.False(rig.Source.IsPlaying);
        Assert.True(rig.Radio.isPlay);
    }

    [Fact]
    public void AnEndedClipIsFollowedByAnotherOfTheStationFromTheStart()
    {
        using var rig = new RadioRig();
        var station = RadioRig.Station("Short", RadioRig.Clip("s1", 2f), RadioRig.Clip("s2", 2f), RadioRig.Clip("s3", 2f));
        // The rig's stations are replaced before the radio is switched on, so the random choice
        // has only the short station to pick.
        rig.Radio.Stations.Clear();
        rig.Radio.Stations.Add(station);
        rig.Radio.EnableRadio();
        var played = new List<string>();
        // 400 frames make 8 s, about four clips of 2 s, so at least three names must appear.
        for (var i = 0; i < 400; i++)
        {
            rig.Step(1);
            var name = rig.Source.Clip!.Name;
            // In the frame where the name changes, the new clip may have advanced by two steps at
            // most, which shows that it began at its start.
            if (played.Count > 0 && played[^1] != name)
                Assert.InRange(rig.Source.Time, 0f, RadioRig.Dt * 2f);
            if (played.Count == 0 || played[^1] != name)
                played.Add(name);
        }
        Assert.True(played.Count >= 3, string.Join(",", played));
        for (var i = 1; i < played.Count; i++)
            Assert.NotEqual(played[i - 1], played[i]);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void TheStationsNameAndLogoAreShownAndThePanelFollowsTheRadio()
    {
        using var rig = new RadioRig();
        var panel = new SceneObject("RadioPanel");
        // The panel starts hidden, so seeing it active later proves that the radio opened it.
        panel.SetActive(false);
        var logo = new SceneObject("Logo").AddComponent<UIImage>();
        var text = new SceneObject("Name").AddComponent<UIText>();
        var sprite = Sprites.Current.AddCircle("SecondLogo", 8);
        rig.Radio.Stations[1].LogoSprite = sprite;
        (rig.Radio.RadioPanel, rig.Radio.RadioLogoImage, rig.Radio.RadioNameText) = (panel, logo, text);
        rig.Radio.EnableRadio();
        Assert.True(panel.ActiveSelf);
        // Tuning directly also refreshes the name and the logo, whichever station was picked when
        // the radio came on.
        rig.TuneTo(1);
        Assert.Equal("Second", text.Text);
        Assert.Same(sprite, logo.Sprite);
        rig.Radio.DisableRadio();
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// The end is exclusive: 0 leaves no index at all, and 1 leaves only index 0, which is returned
    /// even though it is excluded.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    public void WithAtMostOneChoiceTheRandomIndexIsZero(int end, int exclusion)
    {
        // The rig is not read here; it provides the runtime that is current during the call.
        using var rig = new RadioRig();
        Assert.Equal(0, RadioManager.GetRandomIndex(0, end, exclusion));
    }

    [Fact]
    public void TheRandomIndexNeverRepeatsTheExcludedOne()
    {
        using var rig = new RadioRig();
        var seen = new HashSet<int>();
        for (var i = 0; i < 100; i++)
            seen.Add(RadioManager.GetRandomIndex(0, 3, 1));
        // Indexes 0 to 2 with 1 excluded leave 0 and 2, and a hundred draws must produce both.
        Assert.Equal([0, 2], seen.Order());
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(50f, 50f)]
    [InlineData(500f, 200f - RadioManager.ClipOffset)]
    public void APlaceOnTheClipIsTheStartForNegativeAndCappedBeforeTheEnd(float offset, float expected)
    {
        using var rig = new RadioRig();
        rig.Radio.EnableRadio();
        rig.Radio.TurnClipFromPlace(offset, false);
        Assert.Equal(expected, rig.Source.Time, 2);
        Assert.True(rig.Source.IsPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void AClipShorterThanTheMarginStartsAtItsBeginning(float offset)
    {
        using var rig = new RadioRig();
        // Every station gets the short clip because switching on may pick any of them.
        foreach (var station in rig.Radio.Stations)
            station.AudioClips = [RadioRig.Clip("jingle", 1f)];
        rig.Radio.EnableRadio();
        rig.Radio.TurnClipFromPlace(offset, false);
        // For a 1 s clip the length less the margin is below zero, so the start has to be held at
        // 0.
        Assert.Equal(0f, rig.Source.Time, 3);
        Assert.True(rig.Source.IsPlaying);
    }

    // The first station plays its first clip at the given time when the radio moves on to the next.
    private static RadioManager.RadioStation LeaveTheFirstStationAt(RadioRig rig, float clipTime)
    {
        rig.Radio.EnableRadio();
        rig.TuneTo(0);
        // The station is kept now because Current follows the index, which NextStation is about to
        // change.
        var first = rig.Current;
        // Tuning may have picked another clip or position, so index, clip and time are all set by
        // hand and must agree with each other.
        first.CurrentClipIndex = 0;
        first.StationEnabled = true;
        rig.Source.Clip = first.AudioClips[0];
        rig.Source.Time = clipTime;
        // Leaving the station is what records the clip time and the moment of leaving.
        rig.Radio.NextStation();
        return first;
    }
}
