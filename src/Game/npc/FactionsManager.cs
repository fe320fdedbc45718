using Engine;

namespace Game;

/// <summary>Faction relations and the wanted level; for now the clearing of the stored relations.</summary>
public sealed partial class FactionsManager : Behaviour
{
    public const string PlayerRelationsFactions = "PlayerRelationsFactions";
    public const string PlayerRelationsValues = "PlayerRelationsValues";

    public static void ClearPlayerRelations()
    {
        BaseProfile.ClearArray<int>(PlayerRelationsFactions);
        BaseProfile.ClearArray<float>(PlayerRelationsValues);
    }
}
