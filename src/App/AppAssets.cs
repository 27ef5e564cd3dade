using LootLane.Engine;
using LootLane.Engine.Backend.Rendering;
using LootLane.Engine.Backend.UI;
using LootLane.Game.Presentation;

namespace LootLane.App;

/// <summary>The files the game ships beside its code: where they are, the UI's fonts, and the icon it draws.</summary>
public static class AppAssets
{
    /// <summary>The shipped assets: beside the executable, or in the Resources folder of a macOS app bundle.</summary>
    public static string Folder(string executableFolder)
    {
        var beside = Path.Combine(executableFolder, TextResources.AssetsFolderName);
        var bundled = Path.GetFullPath(Path.Combine(executableFolder, "..", "Resources", TextResources.AssetsFolderName));
        return !Directory.Exists(beside) && Directory.Exists(bundled) ? bundled : beside;
    }

    /// <summary>The UI's regular and bold font in <paramref name="assets"/>.</summary>
    public static UiFontFiles Fonts(TextResources assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return new UiFontFiles(assets.ResolvePath("Fonts/DejaVuSans.ttf"), assets.ResolvePath("Fonts/DejaVuSans-Bold.ttf"));
    }

    /// <summary>File name of the icon at <paramref name="size"/> pixels.</summary>
    public static string IconFileName(int size) => $"loot-lane-{size}.png";

    /// <summary>Writes the game's icon at each of its sizes into <paramref name="folder"/>; returns the files written.</summary>
    public static IReadOnlyList<string> WriteIcons(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var size in GameIcon.Sizes)
        {
            var path = Path.Combine(folder, IconFileName(size));
            PixelImageFiles.SavePng(GameIcon.Draw(size), path);
            written.Add(path);
        }

        return written;
    }
}
