using Content.City;

// Writes the city's road and sidewalk graph files from the city generator's street grid. Run it
// from the repository root after changing the streets:
//   dotnet run --project tools/RoadGraphTool [RESOURCES_FOLDER]
// The folder defaults to src/Content/Resources; the files go into its Traffic folder.
var resources = args.Length > 0 ? args[0] : Path.Combine("src", "Content", "Resources");
if (args.Length > 1 || !Directory.Exists(resources))
{
    Console.Error.WriteLine(args.Length > 1
        ? "usage: RoadGraphTool [RESOURCES_FOLDER]"
        : $"RoadGraphTool: no resources folder at {Path.GetFullPath(resources)}; run it from the repository root or name the folder");
    return 2;
}
var layout = CityLayout.Default;
foreach (var (name, text) in new[] { (CityRoadFiles.VehicleResource, CityRoadFiles.VehicleText(layout)), (CityRoadFiles.PedestrianResource, CityRoadFiles.PedestrianText(layout)) })
{
    var path = Path.Combine(resources, name + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, text);
    Console.Out.WriteLine($"wrote {path} ({text.Length} characters)");
}
return 0;
