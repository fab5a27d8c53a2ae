/// <summary>One move of the cone puzzle: the top cone of stack <see cref="From"/> onto stack <see cref="To"/>.</summary>
public readonly record struct ConeMove(int From, int To);
