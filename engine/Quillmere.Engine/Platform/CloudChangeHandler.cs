namespace Quillmere.Engine;

/// <summary>
/// Receives the keys whose cloud value changed, on the main thread. Answers 0
/// for the store to go on updating keys; any other answer stops further reports.
/// </summary>
public delegate int CloudChangeHandler(string[] changedKeys, CloudChangeReason reason);
