/*
 * Names the kinds of wait a coroutine can have, with zero meaning none.
 */
namespace Ravelin.Platform;

internal enum CoroutineWait
{
    None = 0,
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Until,
    While,
    Coroutine,
    AsyncOperation,
    Task,
    Custom,
}
