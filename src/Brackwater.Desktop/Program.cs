Console.Error.WriteLine("Brackwater: the desktop window is not available in this build.");
return 1;
