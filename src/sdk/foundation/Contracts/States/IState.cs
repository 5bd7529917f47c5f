namespace Vellmark.States;

/// <summary>A state of the state machine, named by its key.</summary>
public interface IState
{
    string Key { get; }
}
