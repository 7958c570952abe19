/// <summary>
/// Adds no behaviour to StateBase; only its type sets it apart.
/// </summary>
public class S_afterAttack : StateBase { }
