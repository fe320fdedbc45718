namespace Game;

/// <summary>Raised after every quality level change, so the settings widgets show it.</summary>
public delegate void UpdateQuality();
