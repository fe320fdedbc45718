namespace Game.Tests.CameraInput;

// Tests that drop camera parameter files beside the binary run alone, after the parallel ones.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CameraTableFiles
{
    public const string Name = "Camera table files";
}
