using Caravan.Tools.AssetMaker;

// Writes the game's own sprites and sounds into a resources folder (default: the repository's
// content/resources) and the program's icon beside that folder. The output is checked in; run
// this again after changing a drawing.
var root = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "content", "resources");
var textures = Path.Combine(root, "textures");
var sounds = Path.Combine(root, "sounds");
Directory.CreateDirectory(textures);
Directory.CreateDirectory(sounds);

foreach (var (name, image, border) in SpriteSet.All())
{
    PngWriter.Write(Path.Combine(textures, name + ".png"), image, SpriteSet.PixelsPerUnit, border);
    Console.WriteLine($"textures/{name}.png {image.Width}x{image.Height}");
}

PngWriter.Write(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root))!, IconSet.FileName), IconSet.Icon(), SpriteSet.PixelsPerUnit, 0);
Console.WriteLine($"{IconSet.FileName} {IconSet.Size}x{IconSet.Size}");

foreach (var (name, samples) in SoundSet.All())
{
    WavWriter.Write(Path.Combine(sounds, name + ".wav"), samples, Synth.SampleRate);
    Console.WriteLine($"sounds/{name}.wav {samples.Length / (float)Synth.SampleRate:0.000} s");
}

return 0;

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "CritterCaravan.slnx")))
        {
            return dir.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}
