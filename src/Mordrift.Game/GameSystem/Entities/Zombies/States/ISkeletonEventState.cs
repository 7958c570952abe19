/// <summary>A state that listens to the zombie skeleton's named events.</summary>
public interface ISkeletonEventState
{
    /// <summary>Stops listening; called when the state leaves the machine or is dropped without entering.</summary>
    void Unhook();
}
