namespace Engine;

/// <summary>Shape of one period of a synthesized tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
