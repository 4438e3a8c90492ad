namespace Ravelin.Platform;

/// <summary>The arguments of one raise, carried by value so that raising allocates nothing.</summary>
internal interface IListenerCall<in TDelegate>
    where TDelegate : Delegate
{
    void Call(TDelegate listener);
}
