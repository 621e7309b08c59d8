namespace Melvora.Score.Decoding;

/// <summary>Ends the decoding of a well-formed text that is no usable score. It never leaves the decoder.</summary>
internal sealed class ScoreRefusedException(string reason) : Exception(reason);
