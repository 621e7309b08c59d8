using Melvora.Shell.Panels;

namespace Melvora.Games.Results;

/// <summary>How a level ended, as the win and fail panels are told it.</summary>
public sealed class UIGradeData : UIPanelData
{
    /// <summary>The level's index, from 0.</summary>
    public int leve;

    /// <summary>From 0 to 100.</summary>
    public int grade;

    public int totalLeve;
}
