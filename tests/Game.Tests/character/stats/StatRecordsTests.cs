using Game.Character;

namespace Game.Tests.Character;

public sealed class StatRecordsTests
{
    [Fact]
    public void AnIconIsTheFirstOfItsStatAndAMissingOneIsBlank()
    {
        var list = new StatIconList
        {
            m_Details =
            [
                new StatIcon { statType = StatsList.CarHealth, statShowName = "Armour" },
                new StatIcon { statType = StatsList.DrivingMaxSpeed, statShowName = "Speed" },
                new StatIcon { statType = StatsList.CarHealth, statShowName = "Second" },
            ],
        };

        Assert.Equal("Armour", list.GetDefinition(StatsList.CarHealth).statShowName);
        var missing = list.GetDefinition(StatsList.ScatterBullets);
        Assert.Equal(StatsList.Health, missing.statType);
        Assert.Null(missing.statShowName);
        Assert.Null(missing.icon);
        Assert.Equal(3, list.Count);
        Assert.Equal("Speed", list[1].statShowName);
    }
}
