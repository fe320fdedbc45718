using Engine;
using Game;

namespace Content.Characters;

/// <summary>One faction's people: their health, how they fight and what they wear.</summary>
public sealed record NpcKind(Faction Faction, float Health, ActionType Action, Colour Top, Colour Legs, bool Robot = false);
