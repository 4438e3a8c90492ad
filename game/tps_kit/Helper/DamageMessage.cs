using Ravelin.Platform;

namespace Helper;

/// <summary>Delivers "OnDamage" to every component of an object that answers it; none is required.</summary>
public static class DamageMessage
{
    public static void Send(GameObject target, int dmg)
    {
        foreach (var receiver in target.GetComponents<IDamageReceiver>())
        {
            receiver.OnDamage(dmg);
        }
    }
}
