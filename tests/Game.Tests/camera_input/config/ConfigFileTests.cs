/*
 * Checks how camera tables are written to and read from their JSON files, and what is left
 * standing when a file is partial, empty, broken or of the wrong shape. A table loads its file
 * while Make adds it to a scene object, so a test must write the file before calling Make. The
 * helpers build the tagged text by hand, which keeps the expected form independent of the
 * serializer under test. Files written are listed in _written and removed by Dispose, so that one
 * test's table does not reach the next.
 */
using Engine;

namespace Game.Tests.CameraInput;

// The tables' files sit beside the test binary, where every other test's tables would read them too.
[Collection(CameraTableFiles.Name)]
public sealed class ConfigFileTests : IDisposable
{
    /// <summary>
    /// These type names appear letter by letter in the stored text, so a change here breaks both
    /// the exact comparisons and the files that the tests feed in.
    /// </summary>
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string AnyMap = "System.Collections.Generic.Dictionary`2[[System.String, " + Mscorlib + "],[System.Object, " + Mscorlib + "]]";
    private const string FloatMap = "System.Collections.Generic.Dictionary`2[[System.String, " + Mscorlib + "],[System.Single, " + Mscorlib + "]]";

    private readonly List<string> _written = [];

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so the list covers
    /// one case. File.Delete accepts a file that is already gone, which lets a test delete its own
    /// file early or list it twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var file in _written)
            File.Delete(file);
    }

    private static Runtime Start() => new();

    /// <summary>
    /// The file is named after the table's type, not its scene object, so two tables of one type
    /// share a file.
    /// </summary>
    private static string FileOf<T>() => Path.Combine(AppContext.BaseDirectory, "Resources", typeof(T).Name + ".json");

    private void WriteFile<T>(string text)
    {
        Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "Resources"));
        File.WriteAllText(FileOf<T>(), text);
        _written.Add(FileOf<T>());
    }

    private static T Make<T>() where T : Config, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Builds a stored parameter: a tagged object array whose first element is the kind and whose
    /// others are its values in order. A Range takes value, min, max; a Selection takes the chosen
    /// index and then its choices.
    /// </summary>
    private static string Entry(string kind, params string[] values) =>
        "{\"$content\":[{\"$content\":\"" + kind + "\",\"$type\":\"System.String\"}" + string.Concat(values.Select(v => "," + v)) + "],\"$type\":\"System.Object[]\"}";

    /// <summary>
    /// The number is passed as text because its spelling counts in exact comparisons: the writer
    /// gives "0.0", not "0".
    /// </summary>
    private static string Single(string number) => "{\"$content\":" + number + ",\"$type\":\"System.Single\"}";

    [Fact]
    public void ATableIsWrittenInTheTaggedStoredValueForm()
    {
        using var rt = Start();
        var text = Make<EmptyConfig>().SerializeText();
        Assert.Equal(
            "{\"Default\":{\"Orthographic\":" + Entry("Bool", "{\"$content\":false,\"$type\":\"System.Boolean\"}") + ",\"$type\":\"" + AnyMap + "\"},\"$type\":\"" + AnyMap + "\"}",
            text);
    }

    [Fact]
    public void TransitionsAreWrittenLastAndOnlyForMoreThanOneMode()
    {
        using var rt = Start();
        // DeadConfig has a single mode, so no blend times are written. FlyConfig has two, and the
        // closing text pins the map's place after the modes.
        Assert.DoesNotContain("Transitions", Make<DeadConfig>().SerializeText());
        var fly = Make<FlyConfig>().SerializeText();
        Assert.EndsWith(",\"Transitions\":{\"Default\":0.25,\"Glide\":0.25,\"$type\":\"" + FloatMap + "\"},\"$type\":\"" + AnyMap + "\"}", fly);
        var collision = Make<CollisionConfig>().SerializeText();
        Assert.Contains("\"CollisionAlgorithm\":" + Entry("Selection", "{\"$content\":0,\"$type\":\"System.Int32\"}",
            "{\"$content\":\"Simple\",\"$type\":\"System.String\"}", "{\"$content\":\"Spherical\",\"$type\":\"System.String\"}",
            "{\"$content\":\"Volumetric\",\"$type\":\"System.String\"}"), collision);
        Assert.Contains("\"MinDistance\":" + Entry("Range", Single("0.5"), Single("0.0"), Single("10.0")), collision);
    }

    [Fact]
    public void APartialFileChangesOnlyWhatItLists()
    {
        WriteFile<ThirdPersonConfig>("{\"Default\":{\"FOV\":" + Entry("Range", Single("55.0"), Single("10.0"), Single("90.0")) + ",\"$type\":\"" + AnyMap + "\"},\"$type\":\"" + AnyMap + "\"}");
        using var rt = Start();
        // The reference table has another type name and so does not read the file written above.
        // Its text serves as the untouched built-in table.
        var builtIn = new SceneObject("Reference").AddComponent<ThirdPersonConfigBIG>().SerializeText();
        var table = Make<ThirdPersonConfig>();

        Assert.Equal(55f, table.GetFloat("FOV"));
        Assert.Equal(10f, table.GetFloatMin("FOV"));
        // Puts back the one parameter that the file changed. If the two texts then match, nothing
        // else was altered by loading.
        table.Params["Default"]["FOV"] = new Config.RangeParam { value = 60f, min = 20f, max = 100f };
        Assert.Equal(builtIn, table.SerializeText());
    }

    [Fact]
    public void AFileMayAddModesParametersAndBlendTimes()
    {
        WriteFile<CarConfig>("{\"Boat\":{\"FOV\":" + Entry("Range", Single("80.0"), Single("20.0"), Single("100.0"))
            + ",\"Wake\":" + Entry("Vector3", Single("1.0"), Single("2.0"), Single("3.0")) + ",\"$type\":\"" + AnyMap + "\"},"
            + "\"Transitions\":{\"Boat\":0.5,\"Bike\":0.0,\"$type\":\"" + FloatMap + "\"},\"$type\":\"" + AnyMap + "\"}");
        using var rt = Start();
        var table = Make<CarConfig>();

        // Modes known to the table keep their order, and the one added by the file comes after
        // them.
        Assert.Equal(["Default", "Bike", "Tank", "Helicopter", "Bus", "Boat"], table.Params.Keys);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), table.GetVector3("Boat", "Wake"));
        Assert.True(table.SetCameraMode("Boat"));
        // The file gives Boat 0.5 s, so 0.25 s is half-way: 65 + 15 * 0.625 = 74.375. With the
        // usual 0.25 s the blend would already have ended at 80.
        table.StepBlend(0.25f);
        Assert.Equal(65f + 15f * 0.625f, table.GetFloat("FOV"));
        // A mode the file left without its other keys keeps blending them towards "Default".
        Assert.Equal(2f, table.GetFloat("Distance"));
        Assert.True(table.SetCameraMode("Bike"));
        // Bike's blend time is 0.0 in the file, so even a step of no length must land on the
        // target, without a division by zero spoiling the value.
        table.StepBlend(0f);
        Assert.Equal(67f, table.GetFloat("FOV"));
    }

    [Fact]
    public void TheFileSitsBesideTheExecutableAndAModeItAddsBlendsOverTheUsualTime()
    {
        // The data folder is pointed elsewhere to show that the path does not follow it.
        using var rt = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(Path.GetTempPath(), "skyline-elsewhere") });
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources", "DeadConfig.json"), Make<DeadConfig>().DefaultConfigPath);

        WriteFile<DeadConfig>("{\"Sleep\":{\"FOV\":" + Entry("Range", Single("100.0"), Single("20.0"), Single("120.0")) + ",\"$type\":\"" + AnyMap + "\"},\"$type\":\"" + AnyMap + "\"}");
        // A second table is needed, since the one made above was loaded before the file existed.
        var table = Make<DeadConfig>();
        var from = table.GetFloat("FOV");
        Assert.True(table.SetCameraMode("Sleep"));
        // The file lists no blend time for Sleep. Half of 0.25 s covers 0.625 of the way and the
        // second half completes it, which shows that the default time was filled in.
        table.StepBlend(0.125f);
        Assert.Equal(from + (100f - from) * 0.625f, table.GetFloat("FOV"), 3);
        table.StepBlend(0.125f);
        Assert.Equal(100f, table.GetFloat("FOV"));
    }

    [Fact]
    public void AWrittenFileReadsBackTheSame()
    {
        using var rt = Start();
        var table = Make<CollisionConfig>();
        // The values are picked to strain the round trip: a fraction with no exact binary form,
        // quotes with a line break and a backslash, a null text, a negative number, the largest
        // float, and an added mode with its own blend time.
        table.SetFloat("Transformer", "MinDistance", 1.1f);
        table.SetString("Default", "IgnoreCollisionTag", "Player \"one\"\n\\");
        table.SetString("Transformer", "TransparentCollisionTag", null);
        table.SetSelection("Transformer", "CollisionAlgorithm", 2);
        table.SetVector2("Transformer", "ConeRadius", new System.Numerics.Vector2(0.1f, -3.3333333f));
        table.AddMode("Mech");
        table.Transitions["Mech"] = 0.75f;
        table.SetFloat("Mech", "HeadOffset", float.MaxValue);
        // Listed before the write, so the file is cleaned up even if a later step throws.
        _written.Add(FileOf<CollisionConfig>());
        table.Serialize(FileOf<CollisionConfig>());

        var copy = Make<CollisionConfig>();

        Assert.Equal(table.SerializeText(), copy.SerializeText());
        Assert.Equal(1.1f, copy.GetFloat("Transformer", "MinDistance"));
        Assert.Null(copy.GetString("Transformer", "TransparentCollisionTag"));
        Assert.Equal("Volumetric", copy.GetSelection("Transformer", "CollisionAlgorithm"));
        Assert.Equal(0.75f, copy.Transitions["Mech"]);
    }

    /// <summary>
    /// Shows the order of sources: a file with content wins (45), while an empty or missing one
    /// gives way to the text resource (50). The resource is added again for the second runtime
    /// because each runtime is given its own.
    /// </summary>
    [Fact]
    public void TheTextResourceStandsInForAMissingOrEmptyFile()
    {
        var resource = "{\"Default\":{\"FOV\":" + Entry("Range", Single("50.0"), Single("20.0"), Single("100.0")) + ",\"$type\":\"" + AnyMap + "\"},\"$type\":\"" + AnyMap + "\"}";
        using (var rt = Start())
        {
            rt.Resources.Add("Config/DeadConfig", resource);
            Assert.Equal(50f, Make<DeadConfig>().GetFloat("FOV"));
            WriteFile<DeadConfig>("");
            Assert.Equal(50f, Make<DeadConfig>().GetFloat("FOV"));
            WriteFile<DeadConfig>(resource.Replace("50.0", "45.0"));
            Assert.Equal(45f, Make<DeadConfig>().GetFloat("FOV"));
        }
        File.Delete(FileOf<DeadConfig>());
        using (var rt = Start())
        {
            rt.Resources.Add("Config/DeadConfig", resource);
            Assert.Equal(50f, Make<DeadConfig>().GetFloat("FOV"));
        }
    }

    /// <summary>
    /// One text is broken JSON, the other is well-formed but names an unknown type. Both must give
    /// an error naming the file's path, with the built-in FOV of 60 kept.
    /// </summary>
    [Theory]
    [InlineData("{\"Default\":{\"FOV\":[}")]
    [InlineData("{\"Default\":{\"FOV\":{\"$content\":1,\"$type\":\"Game.NoSuchKind\"}}}")]
    public void AFileThatDoesNotParseIsLoggedAndTheBuiltInTableStays(string text)
    {
        WriteFile<FPSConfig>(text);
        using var rt = Start();
        var table = Make<FPSConfig>();
        Assert.True(rt.Log.Contains(FileOf<FPSConfig>(), LogLevel.Error));
        Assert.Equal(60f, table.GetFloat("FOV"));
    }

    /// <summary>
    /// The cases are an unknown kind, a Range whose value is text, and a Vector3 with one number
    /// where three are needed.
    /// </summary>
    [Theory]
    [InlineData("Quaternion", "")]
    [InlineData("Range", ",{\"$content\":\"wide\",\"$type\":\"System.String\"},{\"$content\":0,\"$type\":\"System.Int32\"},{\"$content\":1,\"$type\":\"System.Int32\"}")]
    [InlineData("Vector3", ",{\"$content\":1.0,\"$type\":\"System.Single\"}")]
    public void AMalformedEntryIsLoggedAndNothingOfTheFileIsTaken(string kind, string values)
    {
        var entry = "{\"$content\":[{\"$content\":\"" + kind + "\",\"$type\":\"System.String\"}" + values + "],\"$type\":\"System.Object[]\"}";
        // A valid FOV of 30 stands before the malformed entry. Reading 60 afterwards proves that
        // loading is all or nothing, not cut off at the first bad entry.
        WriteFile<FPSConfig>("{\"Default\":{\"FOV\":" + Entry("Range", Single("30.0"), Single("20.0"), Single("100.0"))
            + ",\"Odd\":" + entry + ",\"$type\":\"" + AnyMap + "\"},\"$type\":\"" + AnyMap + "\"}");
        using var rt = Start();
        var table = Make<FPSConfig>();
        Assert.True(rt.Log.Contains("FPSConfig", LogLevel.Error));
        Assert.Equal(60f, table.GetFloat("FOV"));
        Assert.Equal("Default", table.GetCurrentMode());
    }

    /// <summary>
    /// Both texts parse, but one is a bare number and the other has a text where a mode's
    /// parameters belong. Unlike a malformed parameter, this shape leaves no warning or error in
    /// the log.
    /// </summary>
    [Theory]
    [InlineData("{\"$content\":5,\"$type\":\"System.Int32\"}")]
    [InlineData("{\"Default\":{\"$content\":\"FOV\",\"$type\":\"System.String\"},\"$type\":\"" + AnyMap + "\"}")]
    public void ATextThatIsNoTableOfModesIsIgnoredQuietly(string text)
    {
        WriteFile<LookAtConfig>(text);
        using var rt = Start();
        var table = Make<LookAtConfig>();
        Assert.DoesNotContain(rt.Log.Recent, e => e.Level >= LogLevel.Warning);
        Assert.Equal(60f, table.GetFloat("FOV"));
        Assert.True(table.GetBool("InterpolateTarget"));
    }

    [Fact]
    public void LoadingAgainRebuildsTheDefaultsAndRereadsTheFile()
    {
        using var rt = Start();
        var table = Make<FlyConfig>();
        table.SetFloat("Default", "Distance", 9f);
        table.AddMode("Dive");
        table.SetCameraMode("Glide");
        table.SetFloat("Glide", "FOV", 30f);
        _written.Add(FileOf<FlyConfig>());
        table.Serialize(FileOf<FlyConfig>());
        // Changed after saving, so the reload must discard this 4 and bring back the 9 from the
        // file. The current mode is not kept either: it returns from Glide to Default.
        table.SetFloat("Default", "Distance", 4f);

        table.LoadDefault();

        Assert.Equal("Default", table.GetCurrentMode());
        Assert.Equal(9f, table.GetFloat("Distance"));
        Assert.Equal(30f, table.GetFloat("Glide", "FOV"));
        Assert.Contains("Dive", table.Params.Keys);
        File.Delete(FileOf<FlyConfig>());
        // With the file gone, the load starts from the built-in values, so neither the saved
        // distance nor the added mode may linger from the previous load.
        table.LoadDefault();
        Assert.Equal(2f, table.GetFloat("Distance"));
        Assert.DoesNotContain("Dive", table.Params.Keys);
    }
}
