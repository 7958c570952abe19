/// <summary>The player's fixed numbers.</summary>
public class PlayerData
{
    public int MaxHealth;
    public float MoveSpeed;

    public PlayerData(int Maxhealth, float MoveSpeed)
    {
        MaxHealth = Maxhealth;
        // The parameter has the same name as the field, hence the qualifier.
        this.MoveSpeed = MoveSpeed;
    }
}
