using Melvora.Score.Drawing;
using Melvora.Shell.Downloads;
using Melvora.Shell.Startup;

namespace Melvora.Desktop.Host.Developer;

/// <summary>
/// Put in a scene to try unpacking: it unpacks the zip that lies beside the open score's folder into that folder.
/// </summary>
internal sealed class TestDownload : Component
{
    protected override void OnStart()
    {
        var folder = CommonDraw.GetInstance().FolderPath + CommonParam.GetInstance().SongPath;
        Log.Warning("TestUnZipFile" + folder);
        CompressionModule.UnZipFile(folder + ".zip", folder);
    }
}
