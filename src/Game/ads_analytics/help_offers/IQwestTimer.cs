namespace Game;

// What the time offer needs of the mission clock: more time, as a share of the mission's limit.
public interface IQwestTimer
{
    void AddAdditionalTimeOfProcentMaxTime(float procent);
}
