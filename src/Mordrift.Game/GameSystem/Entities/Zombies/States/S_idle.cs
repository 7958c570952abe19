/// <summary>
/// Keeps the defaults of StateBase, so it never ends by itself.
/// </summary>
public class S_idle : StateBase { }
