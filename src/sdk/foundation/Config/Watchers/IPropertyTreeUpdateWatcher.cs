namespace Vellmark;

/// <summary>Told when the tree the object was made from changed.</summary>
public interface IPropertyTreeUpdateWatcher
{
    void OwnerPropertyTreeUpdated();
}
