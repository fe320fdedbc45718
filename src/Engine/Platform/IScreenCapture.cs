namespace Engine;

/// <summary>Saves the picture on screen to a PNG file, enlarged by a whole factor; the window host provides one.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the next drawn frame to <paramref name="path"/> as given, <paramref name="superSize"/> times the screen size.</summary>
    void Capture(string path, int superSize);
}
