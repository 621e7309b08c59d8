using Melvora.Shell.Net;

namespace Melvora.Study.Catalogue;

/// <summary>The open catalogue panel's entries, and its covers by address. A cover that has not arrived is null.</summary>
internal sealed class JsonDataFromNet
{
    private static readonly ProcessWide<JsonDataFromNet> instance = new(() => new JsonDataFromNet());

    public List<DataList> spmDataList_Search { get; } = [];

    public List<DataList> spmDataList_Favorite { get; } = [];

    public Dictionary<string, Texture?> allTextureURL_Search { get; } = [];

    public Dictionary<string, Texture?> allTextureURL_Favorite { get; } = [];

    public static JsonDataFromNet GetInstance() => instance.Value;

    public void ClearAllData()
    {
        spmDataList_Search.Clear();
        spmDataList_Favorite.Clear();
        allTextureURL_Search.Clear();
        allTextureURL_Favorite.Clear();
    }
}
