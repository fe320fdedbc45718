namespace Engine;

/// <summary>What one playing voice is heard at: gain 0..1, pan -1 (left) .. 1 (right), playback rate.</summary>
internal readonly record struct VoiceMix(float Volume, float Pan, float Pitch);
