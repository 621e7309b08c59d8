namespace Melvora.Score.Model;

public enum BARLINE { Invalid, Lightheavy, Lightlight, Heavylight }

public enum REPEAT { Invalid, Backward, Forward }

public enum RepeatEnding { Start, Stop, Discontinue }

/// <summary>The passes through a repeat that take an ending: the first, second, third, or first and second.</summary>
public enum RepeatRoom { Room_1, Room_2, Room_3, Room_12 }

public enum KEYMODE { Major, Minor }

public enum OCTAVE { Up, Down, Stop }

public enum WEDGE { Crescendo, Diminuendo, Stop }

public enum OtherDirection { Invalid, ReversedTurn, StoppedString, TenutoAbove, Staccatissimo, StaccatoAbove, Trill }
