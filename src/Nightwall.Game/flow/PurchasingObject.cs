namespace Tovrin;

/// <summary>What the garage's open buy dialog is about.</summary>
public enum PurchasingObject
{
    Vehicle = 0,

    /// <summary>A colour offer; the garage makes none.</summary>
    Color = 1,
}
