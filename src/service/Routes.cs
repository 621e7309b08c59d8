using Melvora.Service.Games;
using Melvora.Service.Storage;
using Melvora.Service.Study;
using Melvora.Service.Wire;

namespace Melvora.Service;

/// <summary>Returns the payload of a successful reply, or throws a <see cref="RefusedException"/>. Runs on any thread.</summary>
internal delegate object Handler(Form form);

/// <summary>The signed paths that the service answers.</summary>
internal sealed class Routes
{
    private readonly Dictionary<string, Handler> _handlers = [];

    public static Routes All(ContentFolder content, LearnerStore store)
    {
        var routes = new Routes();
        new StudyPaths(content, store).Map(routes);
        new GamePaths(store, [
            new RhythmLevels(content, store),
            new EarTrainingLevels(content, store),
            new SingingLevels(content, store),
        ]).Map(routes);
        return routes;
    }

    /// <param name="path">Relative to the base address, as in "game/savegamescore".</param>
    public void Map(string path, Handler handler) => _handlers.Add(path, handler);

    public Handler? Find(string path) => _handlers.GetValueOrDefault(path);
}
