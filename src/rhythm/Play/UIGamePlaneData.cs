namespace Melvora.Rhythm.Play;

/// <summary>The level that the play screen is opened for.</summary>
internal sealed class UIGamePlaneData(string id, int leve, int total) : UIPanelData
{
    /// <summary>The server's id, under which the grade is uploaded.</summary>
    public readonly string id = id;

    /// <summary>The index in its group, from 0.</summary>
    public readonly int leve = leve;

    /// <summary>The number of levels in the group.</summary>
    public readonly int total = total;
}
