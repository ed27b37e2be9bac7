using System.Numerics;

namespace Muster.Game.Menu;

/// <summary>One camera move of a cutscene: from one place to another, looking at a point, with a caption.</summary>
public sealed record CutsceneShot(Vector3 From, Vector3 To, Vector3 LookAt, float Seconds, string CaptionId);
