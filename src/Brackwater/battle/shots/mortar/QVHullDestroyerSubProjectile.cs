namespace Brackwater;

/// <summary>A fragment that a hull-destroyer blast drives out through a ship's side.</summary>
public sealed class QVHullDestroyerSubProjectile : QVSubProjectile;
