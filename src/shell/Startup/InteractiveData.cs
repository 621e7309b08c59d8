using System.Globalization;
using System.Text.Json;
using Melvora.Shell.Bridge;
using Melvora.Shell.Utilities;

namespace Melvora.Shell.Startup;

/// <summary>
/// The script of the start-up scene: asks the host for its record at each gain of focus, and opens the activity.
/// </summary>
public sealed class InteractiveData : Component
{
    private readonly CommonParam _state = CommonParam.GetInstance();

    /// <summary>A bad record is logged and loads no scene; the fields copied before the fault keep their new values.</summary>
    public void SetInterData(string json)
    {
        try
        {
            var record = InteractiveDataModel.FromJson(json);
            CopyToState(record);
            if (!int.TryParse(record.Type, CultureInfo.InvariantCulture, out var type))
                throw new FormatException("Its \"type\" is not a whole number.");
            if (type == (int)Activity.ScoreStudy && !string.IsNullOrEmpty(record.VeskPath))
                FindScore(record.VeskPath);
            LoadGameMethod(type);
        }
        catch (Exception error) when (
            error is JsonException or FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The host's start-up record cannot be used. {error.Message}");
        }
    }

    /// <summary>Does nothing for a number that is no <see cref="Activity"/>.</summary>
    public void LoadGameMethod(int type)
    {
        var scene = (Activity)type switch
        {
            Activity.ScoreStudy => SceneNames.ScoreStudy,
            Activity.Rhythm => SceneNames.Rhythm,
            Activity.Singing => SceneNames.Singing,
            Activity.EarTraining => SceneNames.EarTraining,
            _ => null,
        };
        if (scene is not null)
            SceneManager.Current.Load(scene);
    }

    protected override void OnFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        else if (KivoInvokeHost.KivoStartReady() is { Length: > 0 } record)
        {
            SetInterData(record);
        }
    }

    private void CopyToState(InteractiveDataModel record)
    {
        _state.VeskId = record.VeskId;
        _state.IsFavorite = record.VeskState;
        _state.UserPhone = record.UserPhone;
        _state.Token = record.Token;
        _state.BaseUrl = record.BaseUrl;
        _state.Signature = record.Signature;
        if (!string.IsNullOrEmpty(record.Timestamp))
        {
            _state.TimeStamp = long.TryParse(record.Timestamp, CultureInfo.InvariantCulture, out var milliseconds)
                ? milliseconds
                : throw new FormatException("Its \"timestamp\" is not a whole number.");
        }

        (_state.Ports, _state.Os) =
            OperatingSystem.IsAndroid() ? ("AU", "android") : OperatingSystem.IsIOS() ? ("IU", "ios") : ("WW", "web");
    }

    /// <summary>
    /// A folder without one score in it, even one that cannot be searched, opens all the same, and score study says why
    /// in the window. One that is not there makes the record unusable.
    /// </summary>
    private void FindScore(string folder)
    {
        string name = "", pdfName = "";
        try
        {
            UnitTool.SearchAllAssets(ref folder, ref name, ref pdfName);
        }
        catch (FolderSearchException error)
        {
            Log.Warning($"The score's folder cannot be searched. {error.Message}");
        }

        (_state.SongPath, _state.SongName, _state.PdfName) = (folder, name, pdfName);
    }
}
