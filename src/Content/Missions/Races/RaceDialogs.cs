/*
 * Holds each race conversation as JSON text: a dialog name, a save flag and the replicas in order,
 * each with its speaker. RaceTable puts a start and an end text in each row, and CityRaces hands
 * them to the race's task node.
 */
namespace Content.Missions.Races;

/// <summary>The race missions' conversations, as the stored dialog texts missions carry.</summary>
public static class RaceDialogs
{
    public const string SprintStart = """
        {"DialogName":"SprintStart","SaveDialog":false,"Replics":[
        {"Actor":"Vince","Replica":"So you think you can drive? One run down the harbour road."},
        {"Actor":"Vince","Replica":"Beat my boys to the far junction and the money is yours."}]}
        """;

    public const string SprintEnd = """
        {"DialogName":"SprintEnd","SaveDialog":false,"Replics":[
        {"Actor":"Vince","Replica":"Not bad. Come back when you want a real race."}]}
        """;

    /// <summary>
    /// The lines repeat numbers set in the circuit's RaceTable row (3 laps, 3 winning places), so
    /// change both together.
    /// </summary>
    public const string CircuitStart = """
        {"DialogName":"CircuitStart","SaveDialog":false,"Replics":[
        {"Actor":"Nadia","Replica":"Three laps round the block. My drivers know every corner."},
        {"Actor":"Nadia","Replica":"Top three get paid. Try not to hit the lamp posts."}]}
        """;

    public const string CircuitEnd = """
        {"DialogName":"CircuitEnd","SaveDialog":false,"Replics":[
        {"Actor":"Nadia","Replica":"That was a race. The streets will talk about it."}]}
        """;

    /// <summary>
    /// Filled by hand: a new dialog constant is missing here until it is added.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, string Text)> All =
    [
        (nameof(SprintStart), SprintStart), (nameof(SprintEnd), SprintEnd),
        (nameof(CircuitStart), CircuitStart), (nameof(CircuitEnd), CircuitEnd),
    ];
}
