/*
 * Keeps the name and advice for each row of notation and turns one group's rows into label nodes.
 * LabelsOf picks the rows by group number and yields the nodes lazily, so each enumeration builds
 * a new set. UIInfoPanel adds them to the lesson picture.
 */
using Melvora.Rhythm.Levels;

namespace Melvora.Rhythm.Dialogs;

/// <summary>The words that stand beside the four rows of notation in each group's picture.</summary>
internal static class Lessons
{
    /// <summary>
    /// Four rows are centred on the picture's middle: indexes 0 to 3 give offsets of 330, 110, -110
    /// and -330.
    /// </summary>
    private const float RowPitch = 220;

    /// <summary>
    /// The outer order follows the group numbers, which start at 1, and a number without an entry
    /// throws. The 1.5 in LabelsOf relies on four rows in each group.
    /// </summary>
    private static readonly (string Name, string Advice)[][] Rows =
    [
        [
            ("四分音符", "一拍按一下"),
            ("二分音符", "按住两拍再松开"),
            ("全音符", "按住四拍再松开"),
            ("四二拍", "每小节数两拍：强、弱"),
        ],
        [
            ("四分休止符", "停一拍，不要按"),
            ("二分休止符", "坐在线上，停两拍"),
            ("全休止符", "挂在线下，停一整小节"),
            ("四三拍", "每小节数三拍：强、弱、弱"),
        ],
        [
            ("八分音符", "一拍里均匀地按两下"),
            ("四分加八分", "念一念：走、跑跑、走、跑跑"),
            ("八分休止符", "按半拍，停半拍"),
            ("后半拍", "先停半拍，再按下去"),
        ],
        [
            ("附点二分音符", "附点加长一半：按住三拍"),
            ("附点四分音符", "按住一拍半，再按半拍"),
            ("八六拍", "八分音符为一拍，三拍一组"),
            ("摇一摇", "长、短、长、短，像摇篮一样"),
        ],
        [
            ("延音线", "连在一起的两个音只按一次"),
            ("跨小节的延音线", "过了小节线也不松手"),
            ("切分节奏", "短、长、短：中间按住两拍"),
            ("大切分", "半拍、一拍、半拍"),
        ],
        [
            ("十六分音符", "一拍里均匀地按四下"),
            ("八分加十六分", "长、短短；短短、长"),
            ("附点八分音符", "先按住，再飞快地补一下"),
            ("小切分", "短、长、短，都在一拍里"),
        ],
    ];

    /// <summary>To be added to the picture.</summary>
    public static IEnumerable<Node> LabelsOf(LevelGroup group) => Rows[group.Number - 1].Select((row, index) =>
        Column.Aligned(Anchor.Left, 0, Text.Heading(row.Name), Text.Regular(row.Advice, 40).Colored(Palette.SoftInk))
            .At(Anchor.Left, 56, (1.5f - index) * RowPitch));
}
