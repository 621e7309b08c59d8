/*
 * Builds the command that renders the games' audio into assets as MP3 files, with cues in mono and
 * tunes in stereo.
 */
using System.CommandLine;

namespace Melvora.Tools.Sounds;

internal static class SoundsCommand
{
    public static Command Create()
    {
        var command = new Command("sounds", "Renders the games' clicks, cues, jingles and music into assets/.");
        command.SetAction(_ =>
        {
            Save(Cues.Unpitched().Concat(Cues.Pitched()), stereo: false);
            Save(Tunes.All(), stereo: true);
        });
        return command;
    }

    private static void Save(IEnumerable<(string Path, Recording Sound)> sounds, bool stereo)
    {
        foreach (var (path, sound) in sounds)
        {
            // The path is printed only once its file is saved, so a failure ends the list before
            // it.
            sound.SaveMp3(Path.Combine(Repository.Assets, path + ".mp3"), stereo);
            Console.WriteLine($"assets/{path}.mp3");
        }
    }
}
