using System;

namespace Vellmark;

/// <summary>
/// One entry of a start-order list: the name as declared and the class it resolves to, if any. A
/// name that resolves to nothing stays in the list and matches no service.
/// </summary>
public readonly record struct ServiceReference(string TypeName, Type? Type);
