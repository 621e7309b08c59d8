using System.Collections.Immutable;
using System.Globalization;
using Melvora.Games.Notes;
using Melvora.Games.Sound;
using Melvora.Shell.Buses;
using Melvora.Shell.MyDebug;
using Melvora.Singing.Service;

namespace Melvora.Singing;

/// <summary>What the level list and the question scene share. It lives until the learner leaves the game.</summary>
internal sealed class GameManager : Component
{
    public const string Template = "Prefabs/GameManager";

    private static readonly ProcessWide<GameManager?> Current = new(() => null);

    // The key number, as a text, of each entry of allNote.
    private readonly Dictionary<int, string> noteDict = NoteTables.Notes.Index()
        .ToDictionary(entry => entry.Index, entry => entry.Item.Key.ToString(CultureInfo.InvariantCulture));

    // The levels, and the chosen one among them.
    public List<DatumMode> _reqData = [];
    public int currentNum;
    public string? _imitateGameId;

    /// <summary>A tap on a level card is being handled, so further taps are ignored.</summary>
    public bool isButtonSuo;

    /// <summary>The learner has switched the level list's music off.</summary>
    public bool isAudio;

    // The running level: its questions as note names, and the current one's index, syllable and key (0 for none).
    public List<string> notaArray = [];
    public int totalTopic;
    public int currentTopic;
    public string? noteStr = "do";
    public int noteNumber;
    public float totalScore;

    public static GameManager Instance => Current.Value is { Exists: true } manager ? manager : Current.Value = Make();

    public DatumMode? CurrentDatum { get; set; }

    public ImmutableArray<string> allNote => NoteTables.Names;

    public ImmutableArray<float> noteFrequency => NoteTables.Frequencies;

    public IReadOnlyDictionary<string, string> noteRollCall => NoteTables.Syllables;

    public ImmutableArray<string> litreNote => NoteTables.SharpSyllables;

    public ImmutableArray<string> dropNote => NoteTables.FlatSyllables;

    public AudioClip listenTo => Resources.Clip(GameSounds.ListenTo);

    public AudioClip tryAgain => Resources.Clip(GameSounds.TryAgain);

    public AudioClip notSoFar => Resources.Clip(GameSounds.NotSoFar);

    public AudioClip amazing => Resources.Clip(GameSounds.Amazing);

    public AudioClip great => Resources.Clip(GameSounds.Great);

    public AudioClip notUnlocked => Resources.Clip(GameSounds.NotUnlocked);

    public AudioClip youQuit => Resources.Clip(GameSounds.YouQuit);

    public static Node Create() => new Node(nameof(GameManager)).With(new GameManager());

    public void ChooseLevel(int index, DatumMode level) =>
        (currentNum, CurrentDatum, _imitateGameId) = (index, level, level.LevelId);

    public void Initialize() => (noteNumber, totalTopic, currentTopic, totalScore) = (0, 0, 0, 0);

    public void DesotryCurrentGO() => Node.Destroy();

    public List<string> AutomaticProblemBuilding(int totalNum, float minRatio, float mainRatio, string minStr, string mainStr)
    {
        var questions = QuestionBuilder.Build(totalNum, minRatio, mainRatio, minStr, mainStr);
        Debug.Log($"minRatio:{minRatio} mainRatio:{mainRatio} minNum:{totalNum * minRatio} mainNum:{totalNum * mainRatio}");
        Debug.Log(string.Join(' ', questions.Select(name => "item:" + name)));
        return questions;
    }

    /// <summary>The syllable of a note name without its digits, in either case.</summary>
    public string? GetRollCall(string str)
    {
        var name = str.ToLowerInvariant();
        if (noteRollCall.TryGetValue(name, out var syllable))
            Debug.Log($"pair.Key:{name} str:{str}");
        return syllable;
    }

    /// <summary>The key of the name at an index of <see cref="allNote"/>.</summary>
    public string? GetPianoKeyNumber(int str) => noteDict.GetValueOrDefault(str);

    protected override void OnCreate() => this.Listen(UIPitchType.GET_PITCH_LEVE, DataResponse);

    private static GameManager Make()
    {
        var scenes = SceneManager.Current;
        var node = scenes.Find(nameof(GameManager)) ?? scenes.Add(Resources.Template(Template)());
        node.IsKeptAcrossLoads = true;
        return node.Get<GameManager>();
    }

    private void DataResponse(int key, object[] args) => _reqData = RequestService.LevelsIn(args) ?? _reqData;
}
