namespace Helper;

/// <summary>A component that answers the "OnDamage" message of a shot or a hit.</summary>
public interface IDamageReceiver
{
    void OnDamage(int dmg);
}
