namespace Melvora.Shell.Utilities;

/// <summary>Textures that are kept until score study is left.</summary>
public sealed class MelvoraResData
{
    private static readonly ProcessWide<MelvoraResData> Instance = new(() => new MelvoraResData());

    public List<Texture> TextureList { get; set; } = [];

    public static MelvoraResData GetInstance() => Instance.Value;

    public void ClearAllData() => TextureList.Clear();
}
