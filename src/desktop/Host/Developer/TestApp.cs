/*
 * Builds a start-up record as JSON when one of four buttons is clicked, and hands it to the
 * InteractiveData component. Create puts that component on the same node as this one, where
 * OnStart looks it up before connecting the buttons. A button's place in the array decides which
 * activity type its record names.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Melvora.Desktop.Host.Screens;
using Melvora.Shell.Startup;
using Melvora.Shell.Utilities;

namespace Melvora.Desktop.Host.Developer;

/// <summary>Four buttons, each of which hands the start-up script a made-up record for one activity.</summary>
/// <param name="buttons">In the order of the activity types.</param>
internal sealed class TestApp(ServiceAccess access, string scoreFolder, Button[] buttons) : Component
{
    private const string ScoreId = "3062";
    private const string Phone = "10000000000";

    /// <summary>
    /// Set in OnStart, so ButtonCallback must not run earlier.
    /// </summary>
    private InteractiveData interactive = null!;

    public static Node Create(ServiceAccess access, string scoreFolder) => Backdrop.Paper().Containing(Column.Centered(
        Mascot.Of(Pose.Idle, 280),
        new Bilingual("开发调试", "Developer harness").Title(),
        Choice("1  学乐谱  Score study", "BtnScore", out var score),
        Choice("2  打节奏  Rhythm game", "BtnRhymth", out var rhythm),
        Choice("3  唱音准  Sing the note", "BtnDetector", out var singing),
        Choice("4  练耳朵  Ear training", "BtnRecognition", out var earTraining)))
        .With(new InteractiveData())
        .With(new TestApp(access, scoreFolder, [score, rhythm, singing, earTraining]));

    /// <summary>
    /// All values are strings, even the type and timestamp, and both states carry a trailing space.
    /// JsonObject does the escaping, so backslashes or quotes in a folder path keep the JSON valid.
    /// </summary>
    public static string GetJsonString(
        string token, string signature, string userPhone, string veskPath, string type, string baseUrl, string timestamp) =>
        new JsonObject
        {
            ["token"] = token,
            ["signature"] = signature,
            ["timestamp"] = timestamp,
            ["userPhone"] = userPhone,
            ["veskId"] = ScoreId,
            ["veskPath"] = veskPath,
            ["veskState"] = "0 ",
            ["bleState"] = "0 ",
            ["type"] = type,
            ["baseUrl"] = baseUrl,
        }.ToJsonString();

    /// <summary>
    /// The timestamp is taken at the click and formatted without regard to the system's culture.
    /// </summary>
    public void ButtonCallback(string type) => interactive.SetInterData(GetJsonString(
        access.Token, access.Signature, Phone, scoreFolder, type, access.BaseUrl,
        UnitTool.GetCurrentTime().ToString(CultureInfo.InvariantCulture)));

    protected override void OnStart()
    {
        interactive = Node.Get<InteractiveData>();
        // Types count from 1 and indexes from 0, so the third button, singing, sends "3". Each
        // pass has its own index, which its handler keeps.
        foreach (var (index, button) in buttons.Index())
            button.Clicked += () => ButtonCallback($"{index + 1}");
    }

    private static Node Choice(string label, string name, out Button button) =>
        Button.Plain(label, out button).Named(name).Sized(800, Sizes.Button);
}
