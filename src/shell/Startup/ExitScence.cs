using Melvora.Shell.Bridge;

namespace Melvora.Shell.Startup;

/// <summary>The script of the scene through which every activity leaves.</summary>
internal sealed class ExitScence : Component
{
    protected override void OnStart()
    {
        Resources.UnloadUnused();
        KivoInvokeHost.ExitKivo3dApp();
    }
}
