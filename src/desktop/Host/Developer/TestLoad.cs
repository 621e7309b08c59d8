/*
 * Moves straight on to the scene with the developer buttons.
 */
namespace Melvora.Desktop.Host.Developer;

internal sealed class TestLoad : Component
{
    protected override void OnStart() => SceneManager.Current.Load(DeveloperHarness.AppScene);
}
