using System.Numerics;

namespace Nightwall.Game.Content;

/// <summary>
/// A level's opening scene: where the body walks to and what it does there, the watch point the camera cuts to,
/// the child of the house who talks (and where it stands), the lines, and the message left on screen afterwards.
/// </summary>
public sealed record OpeningScene(
    Vector3 Spot, float SpotYaw, OpeningAct Act, int CameraPlacement,
    Chats_Person_Type Speaker, Vector3 ChildAt, float ChildYaw,
    (Chats_Person_Type Who, string Line)[] Lines, string Message);
